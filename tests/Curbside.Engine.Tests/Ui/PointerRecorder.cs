using System.Runtime.CompilerServices;
using Curbside.Engine.Ui;

namespace Curbside.Engine.Tests.Ui;

/// <summary>Notes every press and release its object receives in a journal shared by the world.</summary>
public sealed class PointerRecorder : Component, IPointerPressHandler, IPointerReleaseHandler
{
    private static readonly ConditionalWeakTable<World, List<string>> Journals = new();

    /// <summary>Makes the handler fail, to show that the others on the object still hear of the pointer.</summary>
    public bool fail;

    public static List<string> JournalOf(World world) => Journals.GetValue(world, _ => new List<string>());

    public void OnPointerPressed(PointerEvent e)
    {
        if (fail) throw new InvalidOperationException("recorder asked to fail");
        JournalOf(World).Add($"press {Object.Id} target={Name(e.Target)} id={e.PointerId} at={e.Position.X},{e.Position.Y}");
    }

    public void OnPointerReleased(PointerEvent e) =>
        JournalOf(World).Add($"release {Object.Id} target={Name(e.Target)} under={Name(e.UnderPointer)} id={e.PointerId} at={e.Position.X},{e.Position.Y}");

    private static string Name(SceneObject? o) => o?.Id ?? "none";
}
