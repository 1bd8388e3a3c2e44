namespace Velmoria.App;

/// <summary>The body systems of the catalogue by index; index 0 is the whole body.</summary>
public enum posLibSystemName
{
    Default = 0,
    Cardio_Resp = 1,
    Digestive = 2,
    Nervous = 3,
    Skeletal = 4,
    Muscular = 5,
    Skin = 6,
}
