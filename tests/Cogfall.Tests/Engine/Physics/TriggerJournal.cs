/*
 * Turns trigger callbacks into text lines in the order they arrive, so a test can compare a whole
 * sequence. Journals given the same Lines list also show the order between objects.
 */
using Cogfall.Engine.Physics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Tests.Engine.Physics;

/// <summary>Writes every trigger callback of its object as "self.Phase:other".</summary>
internal sealed class TriggerJournal : Component, ITriggerListener
{
    public List<string> Lines { get; set; } = new();

    /// <summary>
    /// When false, stays are dropped and the lines no longer depend on how many steps an overlap
    /// lasted.
    /// </summary>
    public bool RecordStay { get; set; } = true;

    public void OnTriggerEnter(Collider other) => Lines.Add($"{Name}.Enter:{other.Name}");

    public void OnTriggerStay(Collider other)
    {
        if (RecordStay)
        {
            Lines.Add($"{Name}.Stay:{other.Name}");
        }
    }

    public void OnTriggerExit(Collider other) => Lines.Add($"{Name}.Exit:{other.Name}");
}
