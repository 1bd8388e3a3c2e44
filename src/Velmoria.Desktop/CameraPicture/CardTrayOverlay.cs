using Raylib_cs;

namespace Velmoria.Desktop.CameraPicture;

/// <summary>
/// The on-screen card tray: C opens and closes it; while it is open the number keys put a card on the
/// desk or take it away. The list shows each card's key, name and whether it lies on the desk.
/// </summary>
public sealed class CardTrayOverlay
{
    public const KeyboardKey ToggleKey = KeyboardKey.C;
    private const int Margin = 12, LineHeight = 24, FontSize = 18;

    private readonly CardTray _cards;

    public CardTrayOverlay(CardTray cards) => _cards = cards;

    /// <summary>Reads the tray keys of this frame (window input only; scripts use "card NAME show|hide").</summary>
    public void HandleKeys()
    {
        if (Raylib.IsKeyPressed(ToggleKey)) _cards.ToggleTray();
        if (!_cards.TrayOpen) return;
        for (int i = 0; i < Math.Min(9, _cards.Cards.Count); i++)
            if (Raylib.IsKeyPressed(KeyboardKey.One + i)) _cards.ToggleAt(i);
    }

    public void Draw()
    {
        if (!_cards.TrayOpen) return;
        int rows = _cards.Cards.Count + 1;
        int width = 0;
        foreach (var c in _cards.Cards) width = Math.Max(width, Raylib.MeasureText(c.Name, FontSize));
        width += 80;
        Raylib.DrawRectangleRounded(new Rectangle(Margin, Margin, width, rows * LineHeight + Margin), 0.08f, 6, new Color(255, 255, 255, 235));
        Raylib.DrawText("Cards (C closes)", Margin * 2, Margin + 6, FontSize, new Color(31, 41, 51, 255));
        for (int i = 0; i < _cards.Cards.Count; i++)
        {
            var card = _cards.Cards[i];
            bool shown = _cards.IsTracked(card.Name);
            int y = Margin + 6 + (i + 1) * LineHeight;
            var colour = shown ? new Color(117, 164, 235, 255) : new Color(82, 96, 109, 255);
            Raylib.DrawText(i < 9 ? $"{i + 1}" : " ", Margin * 2, y, FontSize, colour);
            Raylib.DrawText(card.Name, Margin * 2 + 24, y, FontSize, colour);
            if (shown) Raylib.DrawCircle(Margin + width - 16, y + FontSize / 2, 5, colour);
        }
    }
}
