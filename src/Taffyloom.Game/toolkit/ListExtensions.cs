namespace Pellmore.Taffyloom.Extensions;

public static class ListExtensions
{
    /// <summary>
    /// Moves the item at <paramref name="oldIndex"/> to just before the element that stood at
    /// <paramref name="newIndex"/>; a newIndex equal to the count moves it to the end.
    /// </summary>
    public static void Move<T>(this IList<T> list, int oldIndex, int newIndex)
    {
        var item = list[oldIndex];
        list.RemoveAt(oldIndex);
        list.Insert(newIndex > oldIndex ? newIndex - 1 : newIndex, item);
    }

    /// <summary>Moves the first occurrence of <paramref name="item"/>; nothing happens if it is absent.</summary>
    public static void Move<T>(this IList<T> list, T item, int newIndex)
    {
        if (item is null)
        {
            return;
        }

        var oldIndex = list.IndexOf(item);
        if (oldIndex >= 0)
        {
            list.Move(oldIndex, newIndex);
        }
    }
}
