using System.Collections;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.UI;

/// <summary>The transitions between two screens, each a Routine run by the screen manager.</summary>
public static class ScreenChangeSequence
{
    /// <summary>
    /// The old screen hides and its canvas goes off, then the new canvas goes on and the new
    /// screen shows. Both run inside this Routine, so stopping it stops them where they stand.
    /// </summary>
    public static IEnumerator HideThenShow(Screen? prevScreen, Screen? newScreen)
    {
        if (EngineObject.Exists(prevScreen))
        {
            var hide = prevScreen!.Hide();
            while (hide.MoveNext())
            {
                yield return hide.Current;
            }

            prevScreen.DisableScreen();
        }

        if (EngineObject.Exists(newScreen))
        {
            newScreen!.EnableScreen();
            var show = newScreen.Show();
            while (show.MoveNext())
            {
                yield return show.Current;
            }
        }
    }

    /// <summary>Switches the canvases over at once; neither screen's Show or Hide runs.</summary>
    public static IEnumerator ShowImmediately(Screen? prevScreen, Screen? newScreen)
    {
        prevScreen?.DisableScreen();
        newScreen?.EnableScreen();
        yield break;
    }
}
