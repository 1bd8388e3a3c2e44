using System.Numerics;
using Raylib_cs;
using Velmoria.Desktop.Text;

namespace Velmoria.Desktop.CameraPicture;

/// <summary>
/// The on-screen card tray: C opens and closes it; while it is open the number keys, or a click on a
/// card's row, put that card on the desk or take it away. The list shows each card's key, name and
/// whether it lies on the desk, in the interface's fonts. A press that lands on the open tray belongs to the
/// tray, not the scene. The tray is offered only while a scene films the desk (not over the intro).
/// </summary>
public sealed class CardTrayOverlay
{
    public const KeyboardKey ToggleKey = KeyboardKey.C;
    private const int Margin = 12, LineHeight = 24, FontSize = 18, Padding = 6;
    private const string Heading = "Cards (C closes)";

    private readonly CardTray _cards;
    private bool _pressOnTray;

    public CardTrayOverlay(CardTray cards) => _cards = cards;

    /// <summary>Whether the last frame showed the camera picture; without it the tray closes and C does nothing.</summary>
    public bool Offered { get; set; }

    /// <summary>The interface's text; the tray measures and draws its lines with it (raylib's own font until it is set).</summary>
    public TextPainter Text { get; set; }

    /// <summary>
    /// Reads the tray's keys and clicks of this frame (window input only; scripts use "card NAME
    /// show|hide"). True while the pointer's press belongs to the tray, so it is kept from the scene.
    /// </summary>
    public bool HandleInput()
    {
        if (!Offered)
        {
            if (_cards.TrayOpen) _cards.ToggleTray();
            _pressOnTray = false;
            return false;
        }
        if (Raylib.IsKeyPressed(ToggleKey)) _cards.ToggleTray();
        if (_cards.TrayOpen)
        {
            for (int i = 0; i < Math.Min(9, _cards.Cards.Count); i++)
                if (Raylib.IsKeyPressed(KeyboardKey.One + i)) _cards.ToggleAt(i);
            if (Raylib.IsMouseButtonPressed(MouseButton.Left) && Panel().Contains(Raylib.GetMousePosition()))
            {
                _pressOnTray = true;
                int row = RowAt(Raylib.GetMousePosition().Y);
                if (row >= 0) _cards.ToggleAt(row);
            }
        }
        if (!Raylib.IsMouseButtonDown(MouseButton.Left) && !Raylib.IsMouseButtonPressed(MouseButton.Left)) _pressOnTray = false;
        return _pressOnTray;
    }

    /// <summary>The card row under a window height (pixels from the top), or −1 for the heading and outside.</summary>
    public int RowAt(float y)
    {
        int row = (int)MathF.Floor((y - Margin - Padding) / LineHeight) - 1;
        return row >= 0 && row < _cards.Cards.Count ? row : -1;
    }

    public void Draw()
    {
        if (!_cards.TrayOpen || !Offered) return;
        var panel = Panel();
        Raylib.DrawRectangleRounded(panel.Rectangle, 0.08f, 6, new Color(255, 255, 255, 235));
        Line(Heading, Margin * 2, Margin + Padding, new Color(31, 41, 51, 255));
        for (int i = 0; i < _cards.Cards.Count; i++)
        {
            var card = _cards.Cards[i];
            bool shown = _cards.IsTracked(card.Name);
            int y = Margin + Padding + (i + 1) * LineHeight;
            var colour = shown ? new Color(117, 164, 235, 255) : new Color(82, 96, 109, 255);
            if (i < 9) Line($"{i + 1}", Margin * 2, y, colour);
            Line(card.Name, Margin * 2 + 24, y, colour);
            if (shown) Raylib.DrawCircle((int)(panel.Rectangle.X + panel.Rectangle.Width) - 16, y + FontSize / 2, 5, colour);
        }
    }

    private void Line(string text, int x, int y, Color colour)
    {
        if (Text == null) { Raylib.DrawText(text, x, y, FontSize, colour); return; }
        Text.DrawLine(text, new Vector2(x, y), FontSize, new Velmoria.Engine.Color(colour.R / 255f, colour.G / 255f, colour.B / 255f, colour.A / 255f));
    }

    private int Width(string text) => Text == null ? Raylib.MeasureText(text, FontSize) : (int)MathF.Ceiling(Text.LineWidth(text, FontSize));

    private readonly record struct PanelArea(Rectangle Rectangle)
    {
        public bool Contains(Vector2 p) => Raylib.CheckCollisionPointRec(p, Rectangle);
    }

    private PanelArea Panel()
    {
        int width = Width(Heading);
        foreach (var c in _cards.Cards) width = Math.Max(width, Width(c.Name) + 24);
        width += 56;
        int rows = _cards.Cards.Count + 1;
        return new PanelArea(new Rectangle(Margin, Margin, width, rows * LineHeight + Margin));
    }
}
