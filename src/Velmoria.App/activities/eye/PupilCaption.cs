using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Beside the eye, says what its pupil does: the bright-light caption while light falls on it, the dim-light caption otherwise.</summary>
public class PupilCaption : Behaviour
{
    public retinaControl eye;
    public SceneObject bright, dim;

    protected override void Update()
    {
        if (eye == null) return;
        bool lit = eye.pos == 1f;
        if (bright.ActiveSelf != lit) bright.SetActive(lit);
        if (dim.ActiveSelf == lit) dim.SetActive(!lit);
    }
}
