namespace Velmoria.App;

/// <summary>The activity an activity holder carries; decides which finish operations its return calls.</summary>
public enum InteractionType
{
    MUSCULAR = 0,
    DIGESTIVE = 1,
    SKELETAL = 2,
    CARDIOVASCULAR = 3,
    NERVOUS = 4,
}
