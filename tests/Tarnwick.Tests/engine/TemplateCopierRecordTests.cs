/*
 * Checks how GameObject.Instantiate copies plain record objects held in component fields. Each
 * test builds a template with a car and a holder whose records refer to the car, instantiates it,
 * then finds both again in the copy by name. Records must be new objects, and references to
 * objects inside the template must lead to their counterparts in the copy.
 */
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Engine;

public sealed class TemplateCopierRecordTests : WorldTest
{
    /// <summary>
    /// A class, not a struct, so copying just the list or array would leave template and copy
    /// sharing the same entries. It can nest through inner, which tests references below the first
    /// level.
    /// </summary>
    [Serializable]
    public sealed class Entry
    {
        public GameObject? target;
        public int count;
        public Entry? inner;
    }

    public sealed class EntryHolder : Component
    {
        public List<Entry> entries = [];
        public Entry[] array = [];
        public Entry? single;
    }

    [Serializable]
    public class BaseEntry
    {
        public GameObject? baseTarget;
    }

    /// <summary>
    /// Has one reference of its own and one inherited, so a copier that looked only at the fields
    /// declared on the record's own type would miss baseTarget.
    /// </summary>
    [Serializable]
    public sealed class DerivedEntry : BaseEntry
    {
        public GameObject? ownTarget;
    }

    public abstract class BaseHolder : Component
    {
        public GameObject? baseTarget;
    }

    public sealed class DerivedHolder : BaseHolder
    {
        public DerivedEntry? entry;
    }

    [Fact]
    public void Records_of_scene_data_are_copied_by_value_and_point_into_the_copy()
    {
        GameObject template = GameObject.CreateTemplate("Level");
        GameObject car = GameObject.Create("Car", template.Transform);
        // Not under the template, so it has no counterpart in the copy and the copied entry must
        // keep pointing at this very object.
        var outside = new GameObject("Outside");
        EntryHolder holder = GameObject.Create("Holder", template.Transform).AddComponent<EntryHolder>();
        holder.entries = [new Entry { target = car, count = 3 }, new Entry { target = outside }];
        holder.array = [new Entry { target = car }];
        holder.single = new Entry { inner = new Entry { target = car } };

        GameObject copy = GameObject.Instantiate(template);

        GameObject copiedCar = copy.Transform.Find("Car")!.GameObject;
        EntryHolder copied = copy.Transform.Find("Holder")!.GameObject.GetComponent<EntryHolder>()!;
        Assert.NotSame(holder.entries[0], copied.entries[0]);
        Assert.Same(copiedCar, copied.entries[0].target);
        Assert.Equal(3, copied.entries[0].count);
        Assert.Same(outside, copied.entries[1].target);
        Assert.Same(copiedCar, copied.array[0].target);
        Assert.Same(copiedCar, copied.single!.inner!.target);
        // Redirecting the copy's references must leave the template's own records untouched.
        Assert.Same(car, holder.entries[0].target);
    }

    [Fact]
    public void Fields_declared_on_a_base_class_point_into_the_copy_too()
    {
        GameObject template = GameObject.CreateTemplate("Level");
        GameObject car = GameObject.Create("Car", template.Transform);
        DerivedHolder holder = GameObject.Create("Holder", template.Transform).AddComponent<DerivedHolder>();
        holder.baseTarget = car;
        holder.entry = new DerivedEntry { baseTarget = car, ownTarget = car };

        GameObject copy = GameObject.Instantiate(template);

        GameObject copiedCar = copy.Transform.Find("Car")!.GameObject;
        DerivedHolder copied = copy.Transform.Find("Holder")!.GameObject.GetComponent<DerivedHolder>()!;
        Assert.Same(copiedCar, copied.baseTarget);
        // The record itself must be new; otherwise redirecting its targets would change the
        // template's entry too.
        Assert.NotSame(holder.entry, copied.entry);
        Assert.Same(copiedCar, copied.entry!.baseTarget);
        Assert.Same(copiedCar, copied.entry.ownTarget);
    }
}
