/*
 * Holds the engine's lookup tables and static-state clean-up to what reflection finds in the game
 * assembly. The behaviour tests scan the types through GameTypes, work out the expected answer
 * from the methods, and compare it with BehaviourTypes; another loads the main scene and looks up
 * its animation events there. The static-state tests write into the game's own static fields, call
 * SceneStatics.ClearDestroyed or GameStatics.Reset, and read the fields back. Minimum counts keep
 * most of these scans from passing because they found little or nothing.
 */
using System.Reflection;
using Railyard.Scene;

namespace Railyard.Tests.Platform;

/// <summary>
/// The engine's tables of behaviours and singletons are written by the compiler, so that the
/// trimmed and native builds keep them. Reflection (fine here, in the tests) says what they must hold.
/// </summary>
public sealed class EngineTablesTests : GameTest
{
    private static readonly Assembly Game = typeof(Engine).Assembly;
    /// <summary>
    /// Has no DeclaredOnly, so a lookup on a type also sees the methods it inherits.
    /// </summary>
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Skips open generic types, whose static fields can't be read until the type arguments are
    /// known.
    /// </summary>
    private static IEnumerable<Type> GameTypes(Func<Type, bool> keep)
    {
        foreach (var t in Game.GetTypes())
            if (!t.ContainsGenericParameters && keep(t)) yield return t;
    }

    [Fact]
    public void Each_behaviour_gets_exactly_the_per_frame_and_contact_messages_it_overrides()
    {
        (string name, MessageMask bit)[] messages =
        [
            ("FixedUpdate", MessageMask.FixedUpdate), ("Update", MessageMask.Update),
            ("LateUpdate", MessageMask.LateUpdate), ("OnAnimatorIK", MessageMask.AnimatorIK),
            ("OnCollisionEnter", MessageMask.CollisionEnter), ("OnCollisionStay", MessageMask.CollisionStay),
            ("OnCollisionExit", MessageMask.CollisionExit), ("OnTriggerEnter", MessageMask.TriggerEnter),
            ("OnTriggerStay", MessageMask.TriggerStay), ("OnTriggerExit", MessageMask.TriggerExit),
        ];
        int checkedTypes = 0;
        foreach (var t in GameTypes(t => t.IsSubclassOf(typeof(Behaviour)) && !t.IsAbstract))
        {
            // DeclaringType names the class of the most derived version, so an override in a class
            // between t and Behaviour counts too. A type that overrides just Update and
            // OnTriggerExit must get Update | TriggerExit.
            var expected = MessageMask.None;
            foreach (var (name, bit) in messages)
                if (t.GetMethod(name, Instance) is { } m && m.DeclaringType != typeof(Behaviour)) expected |= bit;
            Assert.True(expected == BehaviourTypes.MessagesOf(t), $"{t.Name}: {BehaviourTypes.MessagesOf(t)}, should be {expected}");
            checkedTypes++;
        }
        Assert.True(checkedTypes > 40, $"only {checkedTypes} behaviours found");
        // A class the table doesn't know is sent every message: its empty defaults do nothing.
        Assert.Equal(MessageMask.All, BehaviourTypes.MessagesOf(typeof(Unlisted)));
    }

    /// <summary>
    /// Lives in the test assembly, so GameTypes never returns it.
    /// </summary>
    private sealed class Unlisted : Behaviour { }

    [Fact]
    public void Every_animation_event_of_the_scene_reaches_a_method_of_a_behaviour_on_its_object()
    {
        MainScene.Register();
        host.Load(MainScene.Name);
        host.Step(2);
        int events = 0;
        foreach (var go in engine.Objects)
        {
            // An object with no Animator, or with an Animator that has no controller, has no
            // events to check.
            if (go.GetComponent<Animator>() is not { runtimeAnimatorController: { } controller }) continue;
            foreach (var state in controller.states.Values)
                foreach (var e in state.clip.events)
                {
                    // Counts per object and state: a clip with one event, used by two objects,
                    // adds two towards the minimum below.
                    events++;
                    bool reached = false;
                    foreach (var c in go.components)
                        if (c is Behaviour b && BehaviourTypes.EventCall(b.GetType(), e.function) is not null) reached = true;
                    Assert.True(reached, $"'{e.function}' of '{go.name}' reaches no behaviour");
                }
        }
        Assert.True(events >= 6, $"only {events} events found");
        Assert.Null(BehaviourTypes.EventCall(typeof(Perencamera), "NoSuchMethod"));
        Assert.Null(BehaviourTypes.EventCall(typeof(Perencamera), "Update")); // a message is no event receiver
    }

    [Fact]
    public void A_public_or_internal_parameterless_method_of_any_behaviour_can_be_named_by_an_event()
    {
        foreach (var t in GameTypes(t => t.IsSubclassOf(typeof(Behaviour)) && !t.IsAbstract))
            foreach (var m in t.GetMethods(Instance))
            {
                if (m.ReturnType != typeof(void) || m.GetParameters().Length != 0 || m.IsSpecialName || m.IsGenericMethod) continue;
                // Drops private, protected and private protected methods; public, internal and
                // protected internal ones remain.
                if (m.IsPrivate || m.IsFamily || m.IsFamilyAndAssembly) continue;
                if (m.DeclaringType is not { } d || !d.IsSubclassOf(typeof(Behaviour))) continue;
                // GetBaseDefinition follows an override back to its first declaration, so an
                // override of a Behaviour message is left out here, in line with the null expected
                // for "Update" above.
                if (m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) continue;
                Assert.True(BehaviourTypes.EventCall(t, m.Name) is not null, $"{t.Name}.{m.Name} can't be named by an animation event");
            }
    }

    [Fact]
    public void A_scene_load_clears_every_static_field_of_the_game_that_holds_a_destroyed_scene_object()
    {
        var fields = new List<FieldInfo>();
        foreach (var t in GameTypes(t => t != typeof(GameStatics))) // its load-time copies are taken before any scene
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsLiteral && !f.IsInitOnly && typeof(EngineObject).IsAssignableFrom(f.FieldType)) fields.Add(f);
        // A static field added to the game that matches this filter but is missing from
        // SceneStatics makes the counts differ.
        Assert.Equal(SceneStatics.FieldCount, fields.Count);
        Assert.True(fields.Count >= 20, $"only {fields.Count} fields found");

        // Each field holds a destroyed object of its type; one more holds a live one, which stays.
        var holder = new GameObject("holder");
        holder.SetActive(false);
        foreach (var f in fields)
        {
            // A GameObject can't be added as a component, so such a field gets an object of its
            // own. Other types go through the parameterless AddComponent, closed over the field's
            // type, and are destroyed with the holder.
            if (f.FieldType == typeof(GameObject))
            {
                var gone = new GameObject("gone");
                f.SetValue(null, gone);
                EngineObject.Destroy(gone);
            }
            else f.SetValue(null, Array.Find(typeof(GameObject).GetMethods(), m => m.Name == nameof(GameObject.AddComponent) && m.GetParameters().Length == 0)!.MakeGenericMethod(f.FieldType).Invoke(holder, null));
        }
        EngineObject.Destroy(holder);
        host.Step();
        // Made after the step, this replaces the destroyed Story in its field. With 20 fields,
        // ClearDestroyed must therefore report 19.
        var kept = new GameObject("kept").AddComponent<Story>();
        Story.instance = kept;

        int cleared = SceneStatics.ClearDestroyed();
        Assert.Equal(fields.Count - 1, cleared);
        // "is null" on a plain object tests the reference itself, so no equality operator of the
        // engine's can pass off a destroyed object as null.
        foreach (var f in fields)
            if (f.Name != nameof(Story.instance) || f.DeclaringType != typeof(Story))
                Assert.True(f.GetValue(null) is null, $"{f.DeclaringType!.Name}.{f.Name} still holds a destroyed object");
        Assert.Same(kept, Story.instance);
    }

    /// <summary>
    /// Matches exact types: the static fields of these are neither changed nor checked below, but a
    /// type nested in one of them still is.
    /// </summary>
    private static readonly HashSet<Type> Plumbing =
    [
        typeof(GameStatics), typeof(Engine), typeof(SceneManager), typeof(SoundBank), typeof(Mesh), typeof(Wait),
        typeof(Debug), typeof(MainThread), typeof(BehaviourTypes), typeof(SceneStatics),
    ];

    [Fact]
    public void The_reset_puts_back_every_number_flag_text_and_array_of_the_game_s_class_level_state()
    {
        // Sets the starting point. Without it, a value left by an earlier test could be recorded
        // as the one to expect.
        GameStatics.Reset();
        var changed = new List<(FieldInfo field, object? was)>();
        var arrays = new List<(Array array, object? first)>();
        foreach (var t in GameTypes(t => !Plumbing.Contains(t) && t.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() is null))
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral) continue;
                var was = f.GetValue(null);
                if (!f.IsInitOnly && Other(f.FieldType, was) is { } other)
                {
                    f.SetValue(null, other);
                    changed.Add((f, was));
                }
                else if (f.IsInitOnly && was is Array { Rank: 1, Length: > 0 } a && !arrays.Exists(x => ReferenceEquals(x.array, a)) && Other(a.GetType().GetElementType()!, a.GetValue(0)) is { } otherFirst)
                {
                    // Only the first element is changed and checked. An array held by two fields
                    // is taken once; otherwise a 3 already changed to 10 would be recorded as 10,
                    // and the reset to 3 would fail.
                    arrays.Add((a, a.GetValue(0)));
                    a.SetValue(otherFirst, 0);
                }
            }
        Assert.True(changed.Count > 40, $"only {changed.Count} fields changed");
        Assert.True(arrays.Count > 5, $"only {arrays.Count} arrays changed");

        GameStatics.Reset();
        foreach (var (f, was) in changed)
            Assert.True(Equals(was, f.GetValue(null)), $"{f.DeclaringType!.Name}.{f.Name} is {f.GetValue(null)}, not {was}");
        foreach (var (a, first) in arrays)
            Assert.True(Equals(first, a.GetValue(0)), $"an array of {a.GetType().GetElementType()!.Name} keeps {a.GetValue(0)}, not {first}");

        // Gives a value unlike the current one, or null for a type it doesn't handle, which leaves
        // that field out. An int 3 becomes 10, and a null string becomes "!", so null strings are
        // tested too. Types are matched exactly, so an enum isn't treated as an int.
        static object? Other(Type type, object? v) => type switch
        {
            _ when type == typeof(int) => (int)v! + 7,
            _ when type == typeof(float) => (float)v! + 7f,
            _ when type == typeof(bool) => !(bool)v!,
            _ when type == typeof(string) => (string?)v + "!",
            _ => null,
        };
    }
}
