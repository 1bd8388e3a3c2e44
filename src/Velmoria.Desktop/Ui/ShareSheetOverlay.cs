using Raylib_cs;
using Velmoria.Desktop.Services;

namespace Velmoria.Desktop.Ui;

/// <summary>Draws the share sheet as a white card in the lower middle of the window, over the scene.</summary>
public sealed class ShareSheetOverlay
{
    private const int TitleSize = 24, LineSize = 18, Padding = 18, LineGap = 8;
    private static readonly Color Card = new(255, 255, 255, 240), Ink = new(31, 41, 51, 255), Slate = new(82, 96, 109, 255), Accent = new(117, 164, 235, 255);

    private readonly ShareSheet _sheet;

    public ShareSheetOverlay(ShareSheet sheet) => _sheet = sheet;

    /// <summary>Draws the sheet while it is shown; <paramref name="frameSeconds"/> counts towards its closing.</summary>
    public void Draw(int screenWidth, int screenHeight, double frameSeconds)
    {
        _sheet.Advance(frameSeconds);
        if (!_sheet.Visible) return;
        var lines = _sheet.Lines();
        int width = Math.Min(screenWidth - 2 * Padding, 520);
        int height = Padding * 2 + TitleSize + LineGap * 2 + lines.Count * (LineSize + LineGap);
        int x = (screenWidth - width) / 2, y = screenHeight - height - screenHeight / 4;
        Raylib.DrawRectangleRounded(new Rectangle(x, y, width, height), 0.12f, 8, Card);
        Raylib.DrawRectangle(x + Padding, y + Padding + TitleSize + LineGap / 2, width - 2 * Padding, 3, Accent);
        Raylib.DrawText(_sheet.Request.Title, x + Padding, y + Padding, TitleSize, Ink);
        int lineY = y + Padding + TitleSize + LineGap * 2;
        foreach (var line in lines)
        {
            Raylib.DrawText(Fit(line, width - 2 * Padding), x + Padding, lineY, LineSize, Slate);
            lineY += LineSize + LineGap;
        }
    }

    /// <summary>The line, shortened with "..." until it fits <paramref name="width"/> pixels.</summary>
    private static string Fit(string line, int width)
    {
        if (Raylib.MeasureText(line, LineSize) <= width) return line;
        while (line.Length > 1 && Raylib.MeasureText(line + "...", LineSize) > width) line = line[..^1];
        return line + "...";
    }
}
