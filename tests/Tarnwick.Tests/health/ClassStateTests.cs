using System.Reflection;
using System.Runtime.CompilerServices;
using Tarnwick.App;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Health;

/// <summary>
/// Class-wide state outlives scenes and tests, so every mutable class-wide member must be put back by a reset: the
/// game's by its type's <c>ResetClassState</c> (which <see cref="ClassState.Reset"/> calls). The engine keeps all of its
/// in one object, <see cref="World.State"/>, which <see cref="World.Reset"/> replaces: no other engine member may be
/// mutable, not even a readonly collection, since clearing one by hand is what the one object is there to spare.
/// </summary>
public sealed class ClassStateTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void The_engine_keeps_its_class_wide_state_only_in_the_state_World_Reset_replaces()
    {
        List<string> found = [.. typeof(World).Assembly.GetTypes()
            .SelectMany(type => MutableClassWideMembers(type, collections: true).Select(member => $"{type.FullName}.{member}"))];

        Assert.Equal([$"{typeof(World).FullName}.{nameof(World.State)}"], found);
    }

    [Fact]
    public void Every_mutable_class_wide_member_of_the_game_is_reset()
    {
        var unguarded = new List<string>();
        foreach (Type type in typeof(ClassState).Assembly.GetTypes())
        {
            List<string> members = MutableClassWideMembers(type, collections: false);
            if (members.Count > 0 && type.GetMethod("ResetClassState", Statics, Type.EmptyTypes) is null)
            {
                unguarded.AddRange(members.Select(member => $"{type.FullName}.{member}"));
            }
        }

        Assert.True(unguarded.Count == 0, "class-wide members that nothing resets (give the type a ResetClassState): "
            + string.Join(", ", unguarded));
    }

    /// <summary>
    /// Non-readonly static fields, static events and static properties with setters, by their names; with
    /// <paramref name="collections"/>, readonly collections too, except caches keyed by type (what the code is, which
    /// no test or scene changes).
    /// </summary>
    internal static List<string> MutableClassWideMembers(Type type, bool collections)
    {
        if (type.IsEnum || type.IsInterface || type.IsDefined(typeof(CompilerGeneratedAttribute)))
        {
            return [];
        }

        var names = new List<string>();
        foreach (FieldInfo field in type.GetFields(Statics))
        {
            if (field.IsLiteral || (field.IsInitOnly && !(collections && IsStateCollection(field.FieldType))))
            {
                continue;
            }

            // An auto-property's or event's hidden field is named for its property or event.
            string name = field.Name;
            if (name.StartsWith('<'))
            {
                name = name[1..name.IndexOf('>', StringComparison.Ordinal)];
            }

            names.Add(name);
        }

        return [.. names.Distinct()];
    }

    private static bool IsStateCollection(Type type)
    {
        if (!type.IsGenericType || type.Namespace != "System.Collections.Generic")
        {
            return false;
        }

        Type key = type.GetGenericArguments()[0];
        bool keyedByType = key == typeof(Type) || (key.IsGenericType && key.FullName!.StartsWith("System.ValueTuple", StringComparison.Ordinal)
            && key.GetGenericArguments()[0] == typeof(Type));
        return !keyedByType;
    }
}
