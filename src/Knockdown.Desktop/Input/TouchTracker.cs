using System.Numerics;
using Knockdown.Platform;

namespace Knockdown.Desktop.Input;

/// <summary>
/// Turns "which fingers are down where" each frame into touches with phases: new → Began, held
/// and moved → Moved, held still → Stationary, gone → Ended at the last place it was seen.
/// </summary>
internal sealed class TouchTracker
{
    private readonly Dictionary<int, Vector2> previous = [];
    private readonly List<int> ended = [];

    public int ActiveCount => previous.Count;

    /// <summary>Appends this frame's touches: the contacts held now, in their order, then the ones that ended.</summary>
    public void Update(List<(int Id, Vector2 Position)> contacts, List<Touch> into)
    {
        foreach (var (id, position) in contacts)
        {
            var phase = !previous.TryGetValue(id, out var last) ? TouchPhase.Began
                : last == position ? TouchPhase.Stationary
                : TouchPhase.Moved;
            into.Add(new Touch(id, position, phase));
        }

        ended.Clear();
        foreach (var id in previous.Keys)
        {
            if (!Contains(contacts, id))
            {
                ended.Add(id);
            }
        }

        foreach (var id in ended)
        {
            into.Add(new Touch(id, previous[id], TouchPhase.Ended));
            previous.Remove(id);
        }

        foreach (var (id, position) in contacts)
        {
            previous[id] = position;
        }
    }

    private static bool Contains(List<(int Id, Vector2 Position)> contacts, int id)
    {
        for (var i = 0; i < contacts.Count; i++)
        {
            if (contacts[i].Id == id)
            {
                return true;
            }
        }

        return false;
    }
}
