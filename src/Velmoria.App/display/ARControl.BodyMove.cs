namespace Velmoria.App;

/// <summary>The camera-mode controller as a target of the idle body's move events.</summary>
public partial class ARControl : IBodyMoveController
{
    bool IBodyMoveController.MovePlaying { get => animplay; set => animplay = value; }
    int IBodyMoveController.RequestedSystem => posButton;
}
