using System.Globalization;
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// On-screen placement controls for its object: six moves of <see cref="Step"/> along the local axes, a
/// slider for a uniform scale, and a read-out of the local position and scale.
/// </summary>
public class TransformModifierTool : Behaviour
{
    public const float Step = 0.1f;

    public Slider _SliderScaler;
    public Text _TextDebug;

    protected override void Start()
    {
        if (_SliderScaler != null) _SliderScaler.OnValueChanged.AddListener(_ => ValueChangeCheck());
    }

    /// <summary>Applies the slider's value as a uniform local scale.</summary>
    public void ValueChangeCheck()
    {
        if (_SliderScaler == null) return;
        float v = _SliderScaler.Value;
        Transform.LocalScale = new Vector3(v, v, v);
    }

    public void MoveRight() => Move(new Vector3(Step, 0f, 0f));
    public void MoveLeft() => Move(new Vector3(-Step, 0f, 0f));
    public void MoveForward() => Move(new Vector3(0f, Step, 0f));
    public void MoveBackward() => Move(new Vector3(0f, -Step, 0f));
    public void MoveUp() => Move(new Vector3(0f, 0f, Step));
    public void MoveDown() => Move(new Vector3(0f, 0f, -Step));

    void Move(Vector3 by) => Transform.LocalPosition += by;

    protected override void Update()
    {
        if (_TextDebug != null) _TextDebug.Content = ReadOut(Transform.LocalPosition, Transform.LocalScale);
    }

    /// <summary>"Position (x, y, z) Scale (x, y, z)", one decimal each.</summary>
    public static string ReadOut(Vector3 position, Vector3 scale) => "Position " + Written(position) + " Scale " + Written(scale);

    static string Written(Vector3 v) => string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1}, {2:F1})", v.X, v.Y, v.Z);
}
