using System.Collections.Generic;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The self-test played on the library's body, on its stage without a card: the header names the asked system
/// and the background takes its tint, as while the system is explored; the catalogue's come back with the body.
/// </summary>
public sealed class LibrarySelfTestStage : SelfTestStageCore
{
    readonly libraryControl library;

    /// <param name="systemBar">The library's system-button bar, folded away with <paramref name="lowerBarClip"/> for a round.</param>
    /// <param name="lockedControls">The controls hidden while a round runs (the main button and its caption, the hints, the self-test button).</param>
    public LibrarySelfTestStage(libraryControl display, Animation systemBar, string lowerBarClip, IEnumerable<SceneObject> lockedControls)
        : base(display, systemBar, lowerBarClip, lockedControls) => library = display;

    protected override void ShowSystemLook(int k) => library.ShowSystemLook(k);
}
