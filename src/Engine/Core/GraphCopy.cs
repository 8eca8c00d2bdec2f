using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Handhold.Engine;

/// <summary>
/// A deep copy of an object graph, field by field, with every shared reference copied once (so the copy has the
/// graph's own shape, cycles included). Strings, reflection objects, boxed values and whatever <see cref="Share"/>
/// names are not copied but kept, and so are tasks (work going on outside the graph) and classes marked
/// <see cref="KeptInSnapshotsAttribute"/>; delegates are bound again to their targets' copies; hash sets and dictionaries are
/// hashed again, since a copied key hashes apart from its original, with their entries left in the same order.
/// Kinds whose state is not in their fields (threads, tasks, handles, weak tables) cannot be copied, and say so.
/// </summary>
public sealed class GraphCopy
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, Plan> Plans = new();
    private static readonly Func<object, object> Shallow =
        (Func<object, object>)Delegate.CreateDelegate(typeof(Func<object, object>), typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> rehash = new();

    /// <summary>Keeps <paramref name="obj"/> itself wherever the graph refers to it (a device, a store outside the graph).</summary>
    public void Share(object? obj)
    {
        if (obj is not null) copies[obj] = obj;
    }

    /// <summary>Keeps every object of <paramref name="type"/> (or derived from it) itself: assets that the graph only
    /// reads, and that a device caches by reference.</summary>
    public void ShareAll(Type type) => sharedTypes.Add(type);

    private readonly List<Type> sharedTypes = new();

    /// <summary>Objects copied so far (shared ones included).</summary>
    public int Count => copies.Count;

    /// <summary>The copy of <paramref name="obj"/> in this copy's graph.</summary>
    public T? Copy<T>(T? obj) where T : class
    {
        object? c = CopyAny(obj);
        // Fields are filled from a list rather than by recursion: a long linked list must not run out of stack.
        while (pending.Count > 0)
        {
            (object copy, Plan plan) = pending.Pop();
            if (plan.Kind == Kind.Array) CopyElements((Array)copy, plan);
            else CopyFields(copy, plan);
        }
        // Hashes last: a key's own fields (a pair of copied bodies, say) must be in place before it hashes.
        foreach (object set in rehash) Rehash(set);
        rehash.Clear();
        return (T?)c;
    }

    private readonly Stack<(object, Plan)> pending = new();

    private object? CopyAny(object? obj)
    {
        if (obj is null) return null;
        if (copies.TryGetValue(obj, out object? done)) return done;
        Type t = obj.GetType();
        foreach (Type shared in sharedTypes)
            if (shared.IsAssignableFrom(t)) return obj;
        Plan plan = Plans.GetOrAdd(t, static type => new Plan(type));
        switch (plan.Kind)
        {
            case Kind.Keep:
                return obj;
            case Kind.Refuse:
                throw new NotSupportedException($"a {t.FullName} cannot be copied: its state is not in its fields");
            case Kind.Delegate:
                return CopyDelegate((Delegate)obj);
        }
        object copy = Shallow(obj);
        copies[obj] = copy;
        pending.Push((copy, plan));
        if (plan.Rehash is not null) rehash.Add(copy);
        return copy;
    }

    // The reference fields of an object (or of a boxed struct, in its box) set to their copies.
    private void CopyFields(object target, Plan plan)
    {
        foreach (FieldInfo f in plan.References)
        {
            object? v = f.GetValue(target);
            if (v is not null) f.SetValue(target, CopyAny(v));
        }
        foreach (FieldInfo f in plan.Structs)
        {
            object? v = f.GetValue(target); // null for an empty nullable
            if (v is not null) f.SetValue(target, CopyStruct(v));
        }
    }

    private void CopyElements(Array a, Plan plan)
    {
        if (!plan.ElementsHoldReferences) return;
        if (a.Rank != 1) throw new NotSupportedException($"a {a.GetType().FullName} cannot be copied: arrays of more than one rank");
        if (!plan.ElementIsStruct)
        {
            object?[] items = a as object?[] ?? throw new NotSupportedException($"a {a.GetType().FullName} cannot be copied");
            for (int i = 0; i < items.Length; i++) items[i] = CopyAny(items[i]);
            return;
        }
        for (int i = 0; i < a.Length; i++) a.SetValue(CopyStruct(a.GetValue(i)!), i);
    }

    // A boxed struct: its reference fields set to their copies, in the box.
    private object CopyStruct(object boxed)
    {
        CopyFields(boxed, Plans.GetOrAdd(boxed.GetType(), static type => new Plan(type)));
        return boxed;
    }

    private Delegate CopyDelegate(Delegate d)
    {
        Delegate[] calls = d.GetInvocationList();
        Delegate? result = null;
        foreach (Delegate call in calls)
        {
            object? target = CopyAny(call.Target);
            Delegate one = target is null
                ? Delegate.CreateDelegate(call.GetType(), call.Method)
                : Delegate.CreateDelegate(call.GetType(), target, call.Method);
            result = Delegate.Combine(result, one);
        }
        copies[d] = result!;
        return result!;
    }

    private static void Rehash(object set) => Plans[set.GetType()].Rehash!(set);

    private enum Kind { Keep, Refuse, Delegate, Array, Object }

    private sealed class Plan
    {
        public readonly Kind Kind;
        public readonly FieldInfo[] References = Array.Empty<FieldInfo>();
        public readonly FieldInfo[] Structs = Array.Empty<FieldInfo>();
        public readonly bool ElementsHoldReferences, ElementIsStruct;
        public readonly Action<object>? Rehash;

        public Plan(Type t)
        {
            if (Keeps(t))
            {
                Kind = Kind.Keep;
                return;
            }
            if (Refuses(t))
            {
                Kind = Kind.Refuse;
                return;
            }
            if (typeof(Delegate).IsAssignableFrom(t))
            {
                Kind = Kind.Delegate;
                return;
            }
            if (t.IsArray)
            {
                Kind = Kind.Array;
                Type e = t.GetElementType()!;
                ElementsHoldReferences = !e.IsPointer && HoldsReferences(e);
                ElementIsStruct = e.IsValueType;
                return;
            }
            Kind = Kind.Object;
            var refs = new List<FieldInfo>();
            var structs = new List<FieldInfo>();
            for (Type? at = t; at is not null && at != typeof(object); at = at.BaseType)
                foreach (FieldInfo f in at.GetFields(InstanceFields))
                {
                    Type ft = f.FieldType;
                    if (ft.IsPointer || ft.IsByRef || ft.IsByRefLike) continue;
                    if (!ft.IsValueType) refs.Add(f);
                    else if (HoldsReferences(ft)) structs.Add(f);
                }
            References = refs.ToArray();
            Structs = structs.ToArray();
            Rehash = HashRebuild.For(t);
        }

        private static bool HoldsReferences(Type t) =>
            (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(t).Invoke(null, null)!;

        private static bool Keeps(Type t) =>
            t == typeof(string) || (t.IsValueType && !HoldsReferences(t)) // a plain boxed value is never changed in place
            || typeof(MemberInfo).IsAssignableFrom(t) || typeof(Assembly).IsAssignableFrom(t) || typeof(Module).IsAssignableFrom(t)
            || typeof(ParameterInfo).IsAssignableFrom(t) || t == typeof(Pointer)
            || (t.Namespace == "System.Collections.Generic" && t.Name.Contains("Comparer", StringComparison.Ordinal))
            || t == typeof(ReferenceEqualityComparer) || typeof(StringComparer).IsAssignableFrom(t)
            || t == typeof(System.Globalization.CultureInfo) || typeof(System.Text.Encoding).IsAssignableFrom(t)
            || typeof(Task).IsAssignableFrom(t) // work outside the graph: the copy waits on the same one
            || t.IsDefined(typeof(KeptInSnapshotsAttribute), inherit: true);

        private static bool Refuses(Type t) =>
            typeof(Thread).IsAssignableFrom(t) || typeof(System.Runtime.InteropServices.SafeHandle).IsAssignableFrom(t)
            || typeof(WeakReference).IsAssignableFrom(t) || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(WeakReference<>))
            || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(ConditionalWeakTable<,>))
            || typeof(WaitHandle).IsAssignableFrom(t) || typeof(Stream).IsAssignableFrom(t);
    }

    /// <summary>Hash sets and dictionaries of the runtime, hashed again in place: each entry keeps its slot (so the
    /// order of a walk and the free slots stay as they were) and gets its key's hash now.</summary>
    private static class HashRebuild
    {
        private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

        public static Action<object>? For(Type t)
        {
            if (!t.IsGenericType) return null;
            Type def = t.GetGenericTypeDefinition();
            Type key = t.GetGenericArguments()[0];
            if (key.IsPrimitive || key.IsEnum || key == typeof(string)) return null; // they hash by value
            if (def == typeof(Dictionary<,>)) return Build(t, "_entries", "hashCode", "next", "key", "_count");
            if (def == typeof(HashSet<>)) return Build(t, "_entries", "HashCode", "Next", "Value", "_count");
            return null;
        }

        private static Action<object> Build(Type t, string entriesName, string hashName, string nextName, string keyName, string countName)
        {
            FieldInfo entriesField = t.GetField(entriesName, Private) ?? throw Missing(t, entriesName);
            FieldInfo bucketsField = t.GetField("_buckets", Private) ?? throw Missing(t, "_buckets");
            FieldInfo countField = t.GetField(countName, Private) ?? throw Missing(t, countName);
            FieldInfo comparerField = t.GetField("_comparer", Private) ?? throw Missing(t, "_comparer");
            Type entry = entriesField.FieldType.GetElementType()!;
            FieldInfo hash = entry.GetField(hashName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic) ?? throw Missing(entry, hashName);
            FieldInfo next = entry.GetField(nextName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic) ?? throw Missing(entry, nextName);
            FieldInfo keyField = entry.GetField(keyName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic) ?? throw Missing(entry, keyName);
            Type keyType = t.GetGenericArguments()[0];
            var defaultComparer = (System.Collections.IEqualityComparer)typeof(EqualityComparer<>).MakeGenericType(keyType).GetProperty("Default")!.GetValue(null)!;
            return set =>
            {
                if (bucketsField.GetValue(set) is not int[] buckets || entriesField.GetValue(set) is not Array entries) return;
                int count = (int)countField.GetValue(set)!;
                object? comparer = comparerField.GetValue(set);
                System.Collections.IEqualityComparer hasher = comparer as System.Collections.IEqualityComparer ?? Wrap(comparer) ?? defaultComparer;
                Array.Clear(buckets);
                for (int i = 0; i < count; i++)
                {
                    object e = entries.GetValue(i)!;
                    if ((int)next.GetValue(e)! < -1) continue; // a free slot keeps its link in the free list
                    object? k = keyField.GetValue(e);
                    int h = k is null ? 0 : hasher.GetHashCode(k);
                    hash.SetValue(e, hash.FieldType == typeof(uint) ? (object)(uint)h : h);
                    int b = (int)((uint)h % (uint)buckets.Length);
                    next.SetValue(e, buckets[b] - 1);
                    buckets[b] = i + 1;
                    entries.SetValue(e, i);
                }
            };
        }

        // A typed comparer (IEqualityComparer<T>) called through the untyped interface.
        private static System.Collections.IEqualityComparer? Wrap(object? comparer)
        {
            if (comparer is null) return null;
            Type? typed = comparer.GetType().GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEqualityComparer<>));
            if (typed is null) return null;
            MethodInfo m = typed.GetMethod("GetHashCode")!;
            return new Untyped(o => (int)m.Invoke(comparer, new[] { o })!);
        }

        private sealed class Untyped(Func<object, int> hash) : System.Collections.IEqualityComparer
        {
            public new bool Equals(object? x, object? y) => throw new NotSupportedException();
            public int GetHashCode(object obj) => hash(obj);
        }

        private static MissingFieldException Missing(Type t, string name) => new($"{t.FullName} has no field {name} to hash again");
    }
}
