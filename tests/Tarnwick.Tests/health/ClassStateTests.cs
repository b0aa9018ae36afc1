using System.Reflection;
using System.Runtime.CompilerServices;
using Tarnwick.App;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Health;

/// <summary>
/// Class-wide state outlives scenes and tests, so every mutable class-wide member must be put back by a reset:
/// the game's by its type's <c>ResetClassState</c> (which <see cref="ClassState.Reset"/> calls), the engine's by a
/// <c>Reset</c> that <see cref="World.Reset"/> calls.
/// </summary>
public sealed class ClassStateTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void Every_mutable_class_wide_member_is_reset()
    {
        HashSet<Type> resetByWorld = CalledResets(typeof(World).GetMethod(nameof(World.Reset))!);
        var unguarded = new List<string>();
        foreach (Type type in typeof(World).Assembly.GetTypes().Concat(typeof(ClassState).Assembly.GetTypes()))
        {
            List<string> members = MutableClassWideMembers(type);
            if (members.Count == 0)
            {
                continue;
            }

            bool reset = type.Assembly == typeof(World).Assembly
                ? type == typeof(World) || resetByWorld.Contains(type)
                : type.GetMethod("ResetClassState", Statics, Type.EmptyTypes) is not null;
            if (!reset)
            {
                unguarded.AddRange(members.Select(member => $"{type.FullName}.{member}"));
            }
        }

        Assert.True(unguarded.Count == 0,
            "class-wide members that nothing resets (give the type a ResetClassState, or have World.Reset reset it): "
            + string.Join(", ", unguarded));
    }

    /// <summary>Non-readonly static fields, static events and static properties with setters, by their names.</summary>
    internal static List<string> MutableClassWideMembers(Type type)
    {
        if (type.IsEnum || type.IsInterface || type.IsDefined(typeof(CompilerGeneratedAttribute)))
        {
            return [];
        }

        var names = new List<string>();
        foreach (FieldInfo field in type.GetFields(Statics))
        {
            if (field.IsInitOnly || field.IsLiteral)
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

    /// <summary>The types whose static <c>Reset</c> the given method calls directly.</summary>
    private static HashSet<Type> CalledResets(MethodInfo method)
    {
        byte[] il = method.GetMethodBody()!.GetILAsByteArray()!;
        var types = new HashSet<Type>();
        for (int i = 0; i + 4 < il.Length; i++)
        {
            // call <method token>: a scan for the opcode is enough here, since a false match only resolves to nothing.
            if (il[i] != 0x28)
            {
                continue;
            }

            int token = BitConverter.ToInt32(il, i + 1);
            try
            {
                if (method.Module.ResolveMethod(token) is { Name: "Reset", IsStatic: true, DeclaringType: { } declaring })
                {
                    types.Add(declaring);
                }
            }
            catch (ArgumentException)
            {
            }
        }

        return types;
    }
}
