/*
 * Opens the finished PDF sheets through PdfPage and compares them with the card listing in
 * cards.json and with each other. The first two tests check the geometry of each language's sheet
 * in points: page size, card sizes, overlaps and crop marks. The last one decodes the card
 * pictures and compares them pixel by pixel with the English sheet, inside and outside the label
 * box. The order of the listing matters, because cards are matched to its entries by position.
 */
using System.Text.Json;
using Velmoria.Content.Tests.Language;

namespace Velmoria.Content.Tests.Cards;

/// <summary>
/// The printable card sheets, one PDF per language: an A4 page with the eleven cards at their printed size and crop
/// marks at every corner, and on every card the same tracked picture in every language, only the label area translated.
/// </summary>
public class CardSheetPdfTests
{
    /// <summary>
    /// PDF measures in points, 72 to the inch of 25.4 mm, so the A4 width of 210 mm is about 595.28
    /// points.
    /// </summary>
    const double PointsPerMm = 72.0 / 25.4;
    const int Cards = 11;

    public static TheoryData<string> Languages => ShippedContent.LanguageCases();

    static string Sheet(string language) => Path.Combine(ShippedContent.Root, "cards", "sheets", $"cards_{language}_A4.pdf");

    /// <summary>
    /// Parsed on first use and then shared by the tests. Entry k describes the picture named "Card"
    /// + (k + 1), so reordering the file breaks the match.
    /// </summary>
    static readonly Lazy<JsonElement[]> Listing = new(() =>
        ShippedContent.Json(Path.Combine(ShippedContent.Root, "cards", "cards.json")).RootElement.EnumerateArray().ToArray());

    static IEnumerable<PdfPage.Placement> CardPlacements(PdfPage page) => page.Placements.Where(p => p.Name.StartsWith("Card"));

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_sheet_is_one_A4_page_holding_eleven_cards_at_their_printed_size(string language)
    {
        var page = new PdfPage(Sheet(language));

        Assert.Equal(1, page.PageCount);
        Assert.Equal(0, page.MediaBox[0]);
        Assert.Equal(0, page.MediaBox[1]);
        Assert.Equal(210 * PointsPerMm, page.MediaBox[2], 0.05);
        Assert.Equal(297 * PointsPerMm, page.MediaBox[3], 0.05);
        var cards = CardPlacements(page).ToList();
        Assert.Equal(Cards, cards.Count);
        Assert.Equal(Cards, cards.Select(c => c.Name).Distinct().Count());
        Assert.Equal(Cards, Listing.Value.Length);
        // Zip stops at the shorter sequence without complaint; the counts checked above make sure
        // that no card or entry is skipped.
        foreach (var (card, entry) in cards.Zip(Listing.Value))
        {
            Assert.Equal(entry.GetProperty("width_mm").GetDouble() * PointsPerMm, card.Width, 0.01);
            Assert.Equal(entry.GetProperty("height_mm").GetDouble() * PointsPerMm, card.Height, 0.01);
            Assert.True(card.X >= 0 && card.Y >= 0 && card.X + card.Width <= page.MediaBox[2] && card.Y + card.Height <= page.MediaBox[3], $"{card} leaves the page");
        }
        // Two rectangles overlap only if their spans cross on both axes; the strict comparisons
        // let cards share an edge. Placements are records and compare by value, so the distinct
        // names checked above keep two different cards from counting as the same one.
        foreach (var a in cards)
            foreach (var b in cards.Where(b => b != a))
                Assert.False(a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height, $"{a} overlaps {b}");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_corner_of_every_card_has_two_crop_marks_just_outside_it(string language)
    {
        var page = new PdfPage(Sheet(language));
        var cards = CardPlacements(page).ToList();
        // Four corners with two marks each make 8 per card, 88 in all, so a stray line elsewhere
        // on the page fails here.
        Assert.Equal(8 * Cards, page.Lines.Count);

        foreach (var card in cards)
            foreach (var (cx, cy) in new[] { (card.X, card.Y), (card.X + card.Width, card.Y), (card.X, card.Y + card.Height), (card.X + card.Width, card.Y + card.Height) })
            {
                // A mark belongs to a corner if it is a vertical line on the corner's x, or a
                // horizontal one on its y, with its nearer end less than 2 mm (about 5.67 points)
                // away.
                var marks = page.Lines.Where(l => (Math.Abs(l.X0 - cx) < 0.01 && Math.Abs(l.X1 - cx) < 0.01 && Math.Min(Math.Abs(l.Y0 - cy), Math.Abs(l.Y1 - cy)) < 2 * PointsPerMm)
                                                  || (Math.Abs(l.Y0 - cy) < 0.01 && Math.Abs(l.Y1 - cy) < 0.01 && Math.Min(Math.Abs(l.X0 - cx), Math.Abs(l.X1 - cx)) < 2 * PointsPerMm)).ToList();
                Assert.True(marks.Count == 2, $"{language}: corner ({cx:0.0}, {cy:0.0}) of {card.Name} has {marks.Count} crop marks");
                foreach (var mark in marks)
                {
                    // The card is shrunk by 0.01 point on each side, so a mark that runs along the
                    // edge does not count as inside. Testing both ends and the middle also catches
                    // a mark that crosses a corner area.
                    bool inside(double x, double y) => x > card.X + 0.01 && x < card.X + card.Width - 0.01 && y > card.Y + 0.01 && y < card.Y + card.Height - 0.01;
                    Assert.False(inside(mark.X0, mark.Y0) || inside(mark.X1, mark.Y1) || inside((mark.X0 + mark.X1) / 2, (mark.Y0 + mark.Y1) / 2), $"a crop mark of {card.Name} lies on the card");
                    // A mark is vertical or horizontal, so one of the two differences is
                    // practically zero and the sum is its length: 2.6 mm, about 7.37 points.
                    Assert.Equal(2.6 * PointsPerMm, Math.Abs(mark.X1 - mark.X0) + Math.Abs(mark.Y1 - mark.Y0), 0.01);
                }
            }
    }

    [Theory]
    [InlineData("indonesian")]
    [InlineData("turkish")]
    [InlineData("korean")]
    [InlineData("japanese")]
    public void Every_card_shows_the_same_tracked_picture_as_the_english_one_and_another_label(string language)
    {
        var english = new PdfPage(Sheet("english"));
        var other = new PdfPage(Sheet(language));

        for (int k = 0; k < Cards; k++)
        {
            var name = "Card" + (k + 1);
            var (width, height, reference) = english.Picture(name);
            var (w, h, pixels) = other.Picture(name);
            // Equal sizes are needed before the loop, because one index is used for both pixel
            // arrays.
            Assert.Equal((width, height), (w, h));

            var (x0, y0, x1, y1) = LabelBox(Listing.Value[k], width, height);
            int tracked = 0, trackedDiffering = 0, labelDiffering = 0;
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    // Pixels lie row by row with three bytes each: in a picture 100 wide, x 2 in
                    // row 1 starts at byte (100 + 2) * 3 = 306.
                    int i = (y * width + x) * 3;
                    bool same = reference[i] == pixels[i] && reference[i + 1] == pixels[i + 1] && reference[i + 2] == pixels[i + 2];
                    if (x >= x0 && x <= x1 && y >= y0 && y <= y1) { if (!same) labelDiffering++; }
                    else { tracked++; if (!same) trackedDiffering++; }
                }
            Assert.True(trackedDiffering == 0, $"{language} {Listing.Value[k].GetProperty("name")}: {trackedDiffering} of {tracked} tracked pixels differ from english");
            // Guards the comparison itself: a label box grown too large would leave few tracked
            // pixels, and finding no difference among them would prove little.
            Assert.True(tracked > width * height * 3 / 4, "the tracked picture is most of the card");
            Assert.True(labelDiffering > 200, $"{language} {Listing.Value[k].GetProperty("name")}: the label looks like the english one");
        }
    }

    /// <summary>The bounding box of the card's label area, in the picture's pixels, grown by what resampling blurs.</summary>
    static (int X0, int Y0, int X1, int Y1) LabelBox(JsonElement card, int width, int height)
    {
        // The label area is given in pixels of a 1200 x 800 card and scaled to the picture. At a
        // width of 600, x from 100 to 301 becomes 50 to 151 after rounding outwards, and 46 to 155
        // with the blur margin. The box may reach past the picture's edge, since it is only
        // compared with and never used as an index.
        const int CardWidthPx = 1200, CardHeightPx = 800, Blur = 4;
        var points = card.GetProperty("label_area").EnumerateArray().Select(p => (X: p[0].GetDouble(), Y: p[1].GetDouble())).ToList();
        double sx = width / (double)CardWidthPx, sy = height / (double)CardHeightPx;
        return ((int)(points.Min(p => p.X) * sx) - Blur, (int)(points.Min(p => p.Y) * sy) - Blur,
                (int)Math.Ceiling(points.Max(p => p.X) * sx) + Blur, (int)Math.Ceiling(points.Max(p => p.Y) * sy) + Blur);
    }
}
