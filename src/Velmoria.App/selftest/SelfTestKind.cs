namespace Velmoria.App;

/// <summary>The two kinds of self-test question.</summary>
public enum SelfTestKind
{
    /// <summary>The part is named; the student taps it on the model.</summary>
    FindIt,

    /// <summary>The part is highlighted; the student picks its name among four.</summary>
    NameIt,
}
