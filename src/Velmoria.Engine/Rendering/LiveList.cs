namespace Velmoria.Engine;

/// <summary>
/// The lists in which engine systems keep their live components. Each member remembers its position,
/// so that it leaves in constant time: the last member moves into its place.
/// </summary>
internal static class LiveList
{
    public static void Add<T>(List<T> list, T member) where T : SwitchableComponent
    {
        member.ListPosition = list.Count;
        list.Add(member);
    }

    /// <summary>Takes the member out; returns the position it had, or -1 when it was not in the list.</summary>
    public static int Remove<T>(List<T> list, T member) where T : SwitchableComponent
    {
        int i = member.ListPosition;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], member)) return -1;
        var last = list[^1];
        list[i] = last;
        last.ListPosition = i;
        list.RemoveAt(list.Count - 1);
        member.ListPosition = -1;
        return i;
    }
}
