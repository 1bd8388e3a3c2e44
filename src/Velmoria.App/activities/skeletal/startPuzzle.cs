using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>A tap button of the skeleton puzzle: 0 start, 1 finish, 2 next piece, 3 previous piece.</summary>
public class startPuzzle : Behaviour, IPointerClickHandler
{
    public skeletalInteraction pg;
    public int posInteraction;

    public void OnPointerClick(PointerEventData eventData) => Press();

    public void Press()
    {
        if (pg == null) return;
        switch (posInteraction)
        {
            case 0: pg.StartSkeletalPuzzle(); break;
            case 1: pg.finishSkeletalPuzzle(); break;
            case 2: pg.rollingPuzzle(0); break;
            case 3: pg.rollingPuzzle(1); break;
        }
    }
}
