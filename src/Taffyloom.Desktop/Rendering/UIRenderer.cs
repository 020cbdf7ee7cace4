using System.Numerics;
using Raylib_cs;
using Taffyloom.Platform;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;
using UIImage = Taffyloom.Platform.UI.Image;

namespace Taffyloom.Desktop;

/// <summary>
/// Draws the switched-on canvases in order over the 3D scene: rounded images (clipped by their
/// fill amount), sliders, buttons and texts, laid out from the screen size of this frame.
/// </summary>
public sealed class UIRenderer
{
    private const int CornerSegments = 10;

    private readonly FontLibrary _fonts;
    private readonly TextCache _texts = new();
    private readonly List<Graphic> _graphics = new(128);

    private readonly Func<Text, string?>? _upcomingText;

    /// <param name="upcomingText">The string a text is about to show instead of the one it holds, if any (see <see cref="TextCache.LayOut"/>).</param>
    public UIRenderer(FontLibrary fonts, Func<Text, string?>? upcomingText = null)
    {
        _fonts = fonts;
        _upcomingText = upcomingText;
    }

    /// <summary>Lays out a newly loaded scene's texts, so none converts or measures on first sight.</summary>
    public void LayOutTexts(Scene scene) => _texts.LayOut(scene, _fonts.Font, _upcomingText);

    public void Draw(Engine engine)
    {
        var width = engine.Application.ScreenWidth;
        var height = engine.Application.ScreenHeight;
        var scale = Canvas.ScaleFactorFor(width, height);
        var canvases = engine.Pointer.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            if (!canvases[c].IsActiveAndEnabled)
            {
                continue;
            }

            PointerEventSystem.CollectGraphics(canvases[c], _graphics);
            for (var i = 0; i < _graphics.Count; i++)
            {
                var graphic = _graphics[i];
                if (graphic.Rect is not { } rect)
                {
                    continue;
                }

                var box = ToRaylib(rect.GetScreenRect(width, height), height);
                switch (graphic)
                {
                    case Text text:
                        DrawText(text, box, scale);
                        break;
                    case Slider slider:
                        DrawSlider(slider, box);
                        break;
                    case FocusRing ring:
                        DrawFocusRing(ring, width, height, scale);
                        break;
                    case ParticleBurst particles:
                        DrawParticles(particles, width, height, scale);
                        break;
                    case Button button:
                        DrawButton(button, box, IsHovered(engine, box, height));
                        break;
                    case UIImage image:
                        DrawImage(image, box);
                        break;
                }
            }

            _graphics.Clear();
        }
    }

    // The pointer over a button (a mouse, or a finger that has not lifted yet).
    private static bool IsHovered(Engine engine, Rectangle box, int screenHeight)
    {
        var p = engine.Input.PointerPosition;
        var y = screenHeight - p.Y;
        return p.X >= box.X && p.X <= box.X + box.Width && y >= box.Y && y <= box.Y + box.Height;
    }

    private static Rectangle ToRaylib(ScreenRect rect, int screenHeight) =>
        new(rect.X, screenHeight - rect.Y - rect.Height, rect.Width, rect.Height);

    private static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp(c.X * 255f, 0f, 255f), (byte)Math.Clamp(c.Y * 255f, 0f, 255f),
        (byte)Math.Clamp(c.Z * 255f, 0f, 255f), (byte)Math.Clamp(c.W * 255f, 0f, 255f));

    private static void Rounded(Rectangle box, float roundness, Vector4 color)
    {
        if (color.W <= 0f || box.Width <= 0f || box.Height <= 0f)
        {
            return;
        }

        if (roundness <= 0f)
        {
            Raylib.DrawRectangleRec(box, ToColor(color));
        }
        else
        {
            // Raylib's roundness is relative to half the shorter side.
            Raylib.DrawRectangleRounded(box, Math.Clamp(roundness * 2f, 0f, 1f), CornerSegments, ToColor(color));
        }
    }

    // An outline round the focused element, drawn where the ring sits in its canvas's order.
    private static void DrawFocusRing(FocusRing ring, int width, int height, float scale)
    {
        if (ring.Target is not { IsActiveAndEnabled: true, Rect: { } targetRect })
        {
            return;
        }

        var margin = ring.Margin * scale;
        var area = targetRect.GetScreenRect(width, height);
        var box = ToRaylib(new ScreenRect(area.X - margin, area.Y - margin, area.Width + (2f * margin), area.Height + (2f * margin)), height);
        Raylib.DrawRectangleRoundedLinesEx(box, Math.Clamp(ring.Roundness, 0f, 1f), CornerSegments, MathF.Max(1f, ring.Thickness * scale), ToColor(ring.Color));
    }

    private static void DrawImage(UIImage image, Rectangle box)
    {
        box.Width *= image.ShownFill;
        Rounded(box, image.Roundness, image.Color);
    }

    private static void DrawSlider(Slider slider, Rectangle box)
    {
        Rounded(box, 0.5f, slider.BackgroundColor);
        var fill = box;
        fill.Width *= slider.ShownFill;
        if (fill.Width >= 1f)
        {
            // Keep the fill round at its start even when it is shorter than it is high.
            fill.Width = MathF.Max(fill.Width, MathF.Min(box.Height, box.Width));
            Rounded(fill, 0.5f, slider.Color);
        }

        if (slider.Interactable)
        {
            // A knob at the value shows that the bar can be taken and moved.
            var radius = box.Height * 0.85f;
            var centre = new Vector2(box.X + (box.Width * slider.ShownFill), box.Y + (box.Height * 0.5f));
            centre.X = Math.Clamp(centre.X, box.X + radius, box.X + box.Width - radius);
            Raylib.DrawCircleV(centre, radius, ToColor(new Vector4(1f, 1f, 1f, 1f)));
            Raylib.DrawCircleLinesV(centre, radius, ToColor(slider.Color));
        }
    }

    private static void DrawButton(Button button, Rectangle box, bool hovered)
    {
        // Squashed wider and lower while pressed; the spring overshoots into a little stretch on release.
        var squash = button.Squash;
        var width = box.Width * (1f + (0.05f * squash));
        var height = box.Height * (1f - (0.08f * squash));
        box = new Rectangle(box.X + ((box.Width - width) * 0.5f), box.Y + ((box.Height - height) * 0.5f), width, height);

        var shadow = box;
        var lift = MathF.Max(2f, box.Height * 0.06f);
        shadow.Y += lift;
        Rounded(shadow, 0.5f, new Vector4(button.Color.X * 0.6f, button.Color.Y * 0.55f, button.Color.Z * 0.55f, button.Color.W));
        var face = box;
        var color = button.Color;
        if (button.IsPressed)
        {
            face.Y += lift * 0.7f;
            color = new Vector4(color.X * 0.9f, color.Y * 0.9f, color.Z * 0.9f, color.W);
        }
        else if (hovered && button.Interactable)
        {
            // Lifted only: a lighter face would take its label below readable contrast; the outline shows the hover.
            face.Y -= lift * 0.25f;
        }

        Rounded(face, 0.5f, color);

        // A soft gloss band across the top of the face.
        var gloss = new Rectangle(face.X + (face.Width * 0.08f), face.Y + (face.Height * 0.1f), face.Width * 0.84f, face.Height * 0.32f);
        Rounded(gloss, 0.5f, new Vector4(1f, 1f, 1f, 0.16f));
    }

    private static void DrawParticles(ParticleBurst burst, int width, int height, float scale)
    {
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        foreach (ref readonly var p in burst.Particles)
        {
            var t = p.Progress;
            var at = centre + new Vector2(p.Position.X * scale, -p.Position.Y * scale);
            var size = p.Size * scale;
            var color = p.Color;
            switch (p.Style)
            {
                case ParticleStyle.Sparkle:
                    // A four-pointed glint that shrinks and fades.
                    color.W *= 1f - (t * t);
                    size *= 1f - (0.6f * t);
                    var glint = ToColor(color);
                    Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, size, size * 0.22f), new Vector2(size * 0.5f, size * 0.11f), p.Angle, glint);
                    Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, size, size * 0.22f), new Vector2(size * 0.5f, size * 0.11f), p.Angle + 90f, glint);
                    break;
                case ParticleStyle.Confetti:
                    // A paper strip turning over: its width swings with the spin.
                    color.W *= MathF.Min(1f, (1f - t) * 4f);
                    var across = size * MathF.Max(0.15f, MathF.Abs(MathF.Cos(p.Angle * 0.035f)));
                    Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, across, size * 0.55f), new Vector2(across * 0.5f, size * 0.275f), p.Angle, ToColor(color));
                    break;
                default:
                    color.W *= 1f - t;
                    Raylib.DrawCircleV(at, size * (0.6f + (0.4f * t)), ToColor(color));
                    break;
            }
        }
    }

    private static float Fit(Rectangle box, Vector2 measured) =>
        MathF.Min(1f, MathF.Min(box.Width / MathF.Max(1f, measured.X), box.Height / MathF.Max(1f, measured.Y)));

    /// <summary>
    /// What a text shows: a text switched on in the middle of a frame swaps its key for the
    /// translation only on its first frame, after this one is drawn, so its key would flash for a frame.
    /// </summary>
    internal string ShownValue(Text text) => _upcomingText?.Invoke(text) ?? text.Value;

    private unsafe void DrawText(Text text, Rectangle box, float scale)
    {
        var value = ShownValue(text);
        if (string.IsNullOrEmpty(value) || text.Color.W <= 0f)
        {
            return;
        }

        var font = _fonts.Font;
        var entry = _texts.Get(value, font);
        var size = text.FontSize * scale;
        var utf8Text = entry.Utf8;
        var lines = entry.Lines;
        var measured = entry.SizeAtMeasureSize * (size / TextCache.MeasureSize);

        // A translation longer than the box goes over two lines if that leaves it larger, and
        // is shrunk to fit either way instead of running off the screen.
        var fit = Fit(box, measured);
        if (fit < 0.9f && entry.TwoLineUtf8 is { } twoLines)
        {
            var twoLineMeasured = entry.TwoLineSizeAtMeasureSize * (size / TextCache.MeasureSize);
            var twoLineFit = Fit(box, twoLineMeasured);
            if (twoLineFit > fit)
            {
                utf8Text = twoLines;
                lines = entry.TwoLines;
                measured = twoLineMeasured;
                fit = twoLineFit;
            }
        }

        size *= fit;
        measured *= fit;
        var x = text.Alignment switch
        {
            TextAlignment.Left => box.X,
            TextAlignment.Right => box.X + box.Width - measured.X,
            _ => box.X + ((box.Width - measured.X) * 0.5f),
        };
        var position = new Vector2(MathF.Round(x), MathF.Round(box.Y + ((box.Height - measured.Y) * 0.5f)));
        if (lines is not null && text.Alignment == TextAlignment.Center)
        {
            // Each line centred on its own: raylib would left-align the lines of one string.
            var lineHeight = measured.Y / lines.Utf8.Length;
            for (var i = 0; i < lines.Utf8.Length; i++)
            {
                var lineX = box.X + ((box.Width - (lines.WidthsAtMeasureSize[i] * size / TextCache.MeasureSize)) * 0.5f);
                DrawLine(text, font, lines.Utf8[i], new Vector2(MathF.Round(lineX), MathF.Round(position.Y + (i * lineHeight))), size);
            }

            return;
        }

        DrawLine(text, font, utf8Text, position, size);
    }

    private static unsafe void DrawLine(Text text, Font font, byte[] utf8Text, Vector2 position, float size)
    {
        fixed (byte* utf8 = utf8Text)
        {
            if (text.ShadowColor.W > 0f)
            {
                var offset = MathF.Max(1f, size * 0.05f);
                Raylib.DrawTextEx(font, (sbyte*)utf8, position + new Vector2(0f, offset), size, 0f, ToColor(text.ShadowColor));
            }

            Raylib.DrawTextEx(font, (sbyte*)utf8, position, size, 0f, ToColor(text.Color));
        }
    }
}
