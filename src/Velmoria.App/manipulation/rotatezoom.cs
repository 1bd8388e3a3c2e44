namespace Velmoria.App;

/// <summary>Pinch and swipe on a model with no interface test and no reset when enabled.</summary>
public class rotatezoom : ModelTouchGesture
{
    protected override bool TouchesInterface() => false;
}
