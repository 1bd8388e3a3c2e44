using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Lays out the strip of mode buttons whenever the window's width or the number of shown buttons changes:
/// one row while the buttons fit the canvas, otherwise balanced rows (the last one centred). The bar keeps
/// the strip's size, the fold tab stands on the strip's top edge, and "BottomBtnDown" moves the whole strip
/// below the window's edge so that only the tab stays. Elements that stand on the bar (panels above it) are
/// lifted by its height. Captions wrap onto two lines and are set smaller, never below the smallest size,
/// when two lines are not enough.
/// </summary>
public sealed class ModeBarLayout : Behaviour
{
    public const string FoldClip = "BottomBtnDown", UnfoldClip = "BottomBtnUp";
    public const float SlotWidth = 200f, MinSlotWidth = 160f, RowHeight = 172f, IconSize = 96f, CaptionHeight = 64f;
    public const float TabWidth = 150f, TabHeight = 58f, PadX = 20f, PadY = 8f, BottomMargin = 12f, SideMargin = 20f;
    public const int CaptionFontSize = 28, SmallestFontSize = 26;
    const float FoldSeconds = 0.25f;

    public RectTransform strip, tab;
    /// <summary>The builder of this bar, through which buttons are added later.</summary>
    public ModeButtonBar buttons;

    /// <summary>Elements above the bar, each with the height of its pivot over the bar's top.</summary>
    public readonly List<(RectTransform Rect, float Over)> standing = new();

    float arrangedWidth = -1f;
    int arrangedCount = -1;
    readonly CaptionFitter captions = new();

    /// <summary>The bar's height with its tab, in canvas units: what stands on the bar stands this high.</summary>
    public float Height { get; private set; }

    public void StandOnBar(RectTransform rect, float over)
    {
        standing.Add((rect, over));
        Place(rect, over);
    }

    protected override void LateUpdate()
    {
        var slots = Slots();
        if (CanvasWidth() != arrangedWidth || slots.Count != arrangedCount) Arrange();
        foreach (var slot in slots)
            foreach (var caption in CaptionFitter.Captions(slot)) captions.Fit(caption);
    }

    public void Arrange()
    {
        var bar = (RectTransform)Transform;
        var slots = Slots();
        arrangedWidth = CanvasWidth();
        arrangedCount = slots.Count;
        int n = Math.Max(1, slots.Count);
        float room = arrangedWidth - 2f * SideMargin - 2f * PadX;
        int perRow = Math.Clamp((int)(room / MinSlotWidth), 1, n);
        int rows = (n + perRow - 1) / perRow;
        perRow = (n + rows - 1) / rows;
        float slotWidth = MathF.Min(SlotWidth, room / perRow);
        float stripWidth = perRow * slotWidth + 2f * PadX, stripHeight = rows * RowHeight + 2f * PadY;

        strip.SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(stripWidth, stripHeight), new Vector2(0f, BottomMargin));
        tab.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(TabWidth, TabHeight), Vector2.Zero);
        bar.SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(stripWidth, stripHeight + BottomMargin), bar.AnchoredPosition);
        for (int i = 0; i < slots.Count; i++)
        {
            int row = i / perRow, column = i % perRow;
            int inRow = Math.Min(perRow, slots.Count - row * perRow);
            float x = PadX + (perRow - inRow) * slotWidth / 2f + (column + 0.5f) * slotWidth;
            slots[i].SetLayout(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(slotWidth, RowHeight),
                new Vector2(x, -PadY - (row + 0.5f) * RowHeight));
            foreach (var caption in CaptionFitter.Captions(slots[i])) caption.RectTransform.SizeDelta = new Vector2(slotWidth - 12f, CaptionHeight);
        }
        captions.Forget();
        Height = BottomMargin + stripHeight + TabHeight;
        SetFoldClips(BottomMargin + stripHeight);
        foreach (var (rect, over) in standing) Place(rect, over);
    }

    void Place(RectTransform rect, float over) => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, Height + over);

    /// <summary>Folding moves the bar down by the strip's height; a bar that is folded at the moment stays folded.</summary>
    void SetFoldClips(float drop)
    {
        var animation = GetComponent<Animation>();
        if (animation == null) return;
        animation.Clips.RemoveAll(c => c.Name is FoldClip or UnfoldClip);
        animation.AddClip(new AnimationClip(FoldClip, FoldSeconds).AnimateAnchoredPosition("", (0f, Vector2.Zero), (FoldSeconds, new Vector2(0f, -drop))));
        animation.AddClip(new AnimationClip(UnfoldClip, FoldSeconds).AnimateAnchoredPosition("", (0f, new Vector2(0f, -drop)), (FoldSeconds, Vector2.Zero)));
        var bar = (RectTransform)Transform;
        if (bar.AnchoredPosition.Y < 0f) bar.AnchoredPosition = new Vector2(0f, -drop);
    }

    List<RectTransform> Slots()
    {
        var list = new List<RectTransform>();
        for (int i = 0; i < strip.ChildCount; i++)
            if (strip.GetChild(i).SceneObject.ActiveSelf && strip.GetChild(i) is RectTransform slot) list.Add(slot);
        return list;
    }

    float CanvasWidth()
    {
        float width = (Transform.Parent as RectTransform)?.Rect.Width ?? 0f;
        return width > 0f ? width : Ui.ReferenceResolution.X;
    }
}
