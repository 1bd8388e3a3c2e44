namespace Velmoria.App;

/// <summary>How a marked part looks during a question.</summary>
public enum SelfTestMark
{
    /// <summary>The asked part of a name-it question: lit, the rest of its system faded.</summary>
    Asked,

    /// <summary>The right part after an answer: it glows.</summary>
    Right,

    /// <summary>The part a wrong tap hit.</summary>
    Wrong,
}

/// <summary>
/// Where a self-test round is played: the model that shows the parts, marks them, takes taps on them and opens
/// their information. The camera scene's body on its card is one; a marker-less view can be another.
/// </summary>
public interface ISelfTestStage
{
    /// <summary>Shows the system of <paramref name="part"/> without its labels; false when the part has no model to show.</summary>
    bool Present(appsystem part);

    /// <summary>Marks a part; parts other than the marked ones are faded while any mark stands.</summary>
    void Mark(appsystem part, SelfTestMark mark);

    /// <summary>Takes every mark and fade away.</summary>
    void ClearMarks();

    /// <summary>Lets taps on the shown system's parts reach <see cref="SelfTestControl.PartTapped"/>, or stops them.</summary>
    void AcceptTaps(bool accept);

    /// <summary>Opens the information panel of <paramref name="part"/>, as a tap on its label does.</summary>
    void ShowInformation(appsystem part);

    /// <summary>True while an information panel opened by <see cref="ShowInformation"/> is shown.</summary>
    bool InformationOpen { get; }

    /// <summary>True once the display's own operations have put it on another system (or none) during a round.</summary>
    bool Interrupted { get; }

    /// <summary>Puts the model back as the round found it: marks, taps, information panel, the shown system and the controls hidden for the round.</summary>
    void Restore();

    /// <summary>Called every frame: takes back a system that the body's move brings in after the round has ended.</summary>
    void Settle(float deltaTime);
}
