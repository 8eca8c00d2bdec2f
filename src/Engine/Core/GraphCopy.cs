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

    private readonly Dictionary<object, object> copies;

    /// <param name="expected">About how many objects the graph holds, so the table of copies is made once.</param>
    public GraphCopy(int expected = 0) => copies = new Dictionary<object, object>(expected, ReferenceEqualityComparer.Instance);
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
    private readonly Dictionary<Type, bool> sharedByType = new();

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
        if (sharedTypes.Count > 0)
        {
            if (!sharedByType.TryGetValue(t, out bool shared)) sharedByType[t] = shared = sharedTypes.Any(s => s.IsAssignableFrom(t));
            if (shared) return obj;
        }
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
    private void CopyFields(object target, Plan plan) => plan.Fix!(target, this);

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
        plan.FixArray!(a, this);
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
        public readonly bool ElementsHoldReferences, ElementIsStruct;
        public readonly Action<object>? Rehash;
        public readonly Action<object, GraphCopy>? Fix;
        public readonly Action<Array, GraphCopy>? FixArray;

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
                if (ElementsHoldReferences && ElementIsStruct) FixArray = Emit.ForArray(e);
                return;
            }
            Kind = Kind.Object;
            Rehash = HashRebuild.For(t);
            Fix = Emit.ForObject(t);
        }

        internal static bool HoldsReferences(Type t) =>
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

    /// <summary>
    /// The field walk made once per type as code: each reference field read, copied and written back, and each struct
    /// field that holds references walked in place (through its address, so nothing is boxed). Read-only fields are
    /// written too, as a copy must.
    /// </summary>
    private static class Emit
    {
        private static readonly MethodInfo CopyAnyMethod = typeof(GraphCopy).GetMethod(nameof(CopyAny), BindingFlags.Instance | BindingFlags.NonPublic)!;

        public static Action<object, GraphCopy> ForObject(Type t)
        {
            var m = new System.Reflection.Emit.DynamicMethod("CopyFields_" + t.Name, null, new[] { typeof(object), typeof(GraphCopy) }, typeof(GraphCopy).Module, skipVisibility: true);
            System.Reflection.Emit.ILGenerator il = m.GetILGenerator();
            System.Reflection.Emit.LocalBuilder at;
            if (t.IsValueType)
            {
                // A box: its value is changed where it lies.
                at = il.DeclareLocal(t.MakeByRefType());
                il.Emit(System.Reflection.Emit.OpCodes.Ldarg_0);
                il.Emit(System.Reflection.Emit.OpCodes.Unbox, t);
            }
            else
            {
                at = il.DeclareLocal(t);
                il.Emit(System.Reflection.Emit.OpCodes.Ldarg_0);
                il.Emit(System.Reflection.Emit.OpCodes.Castclass, t);
            }
            il.Emit(System.Reflection.Emit.OpCodes.Stloc, at);
            Fields(il, t, at);
            il.Emit(System.Reflection.Emit.OpCodes.Ret);
            return m.CreateDelegate<Action<object, GraphCopy>>();
        }

        public static Action<Array, GraphCopy> ForArray(Type element)
        {
            var m = new System.Reflection.Emit.DynamicMethod("CopyElements_" + element.Name, null, new[] { typeof(Array), typeof(GraphCopy) }, typeof(GraphCopy).Module, skipVisibility: true);
            System.Reflection.Emit.ILGenerator il = m.GetILGenerator();
            System.Reflection.Emit.LocalBuilder array = il.DeclareLocal(element.MakeArrayType());
            System.Reflection.Emit.LocalBuilder i = il.DeclareLocal(typeof(int));
            System.Reflection.Emit.LocalBuilder item = il.DeclareLocal(element.MakeByRefType());
            System.Reflection.Emit.Label test = il.DefineLabel(), body = il.DefineLabel();
            il.Emit(System.Reflection.Emit.OpCodes.Ldarg_0);
            il.Emit(System.Reflection.Emit.OpCodes.Castclass, element.MakeArrayType());
            il.Emit(System.Reflection.Emit.OpCodes.Stloc, array);
            il.Emit(System.Reflection.Emit.OpCodes.Ldc_I4_0);
            il.Emit(System.Reflection.Emit.OpCodes.Stloc, i);
            il.Emit(System.Reflection.Emit.OpCodes.Br, test);
            il.MarkLabel(body);
            il.Emit(System.Reflection.Emit.OpCodes.Ldloc, array);
            il.Emit(System.Reflection.Emit.OpCodes.Ldloc, i);
            il.Emit(System.Reflection.Emit.OpCodes.Ldelema, element);
            il.Emit(System.Reflection.Emit.OpCodes.Stloc, item);
            Fields(il, element, item);
            il.Emit(System.Reflection.Emit.OpCodes.Ldloc, i);
            il.Emit(System.Reflection.Emit.OpCodes.Ldc_I4_1);
            il.Emit(System.Reflection.Emit.OpCodes.Add);
            il.Emit(System.Reflection.Emit.OpCodes.Stloc, i);
            il.MarkLabel(test);
            il.Emit(System.Reflection.Emit.OpCodes.Ldloc, i);
            il.Emit(System.Reflection.Emit.OpCodes.Ldloc, array);
            il.Emit(System.Reflection.Emit.OpCodes.Ldlen);
            il.Emit(System.Reflection.Emit.OpCodes.Conv_I4);
            il.Emit(System.Reflection.Emit.OpCodes.Blt, body);
            il.Emit(System.Reflection.Emit.OpCodes.Ret);
            return m.CreateDelegate<Action<Array, GraphCopy>>();
        }

        // The fields of the object or struct that local `at` holds (a reference, or a struct's address).
        private static void Fields(System.Reflection.Emit.ILGenerator il, Type t, System.Reflection.Emit.LocalBuilder at)
        {
            for (Type? type = t; type is not null && type != typeof(object) && type != typeof(ValueType); type = type.BaseType)
                foreach (FieldInfo f in type.GetFields(InstanceFields))
                {
                    Type ft = f.FieldType;
                    if (ft.IsPointer || ft.IsByRef || ft.IsByRefLike) continue;
                    if (!ft.IsValueType)
                    {
                        il.Emit(System.Reflection.Emit.OpCodes.Ldloc, at);
                        il.Emit(System.Reflection.Emit.OpCodes.Ldarg_1);
                        il.Emit(System.Reflection.Emit.OpCodes.Ldloc, at);
                        il.Emit(System.Reflection.Emit.OpCodes.Ldfld, f);
                        il.Emit(System.Reflection.Emit.OpCodes.Call, CopyAnyMethod);
                        if (ft != typeof(object)) il.Emit(System.Reflection.Emit.OpCodes.Castclass, ft);
                        il.Emit(System.Reflection.Emit.OpCodes.Stfld, f);
                    }
                    else if (Plan.HoldsReferences(ft))
                    {
                        System.Reflection.Emit.LocalBuilder inner = il.DeclareLocal(ft.MakeByRefType());
                        il.Emit(System.Reflection.Emit.OpCodes.Ldloc, at);
                        il.Emit(System.Reflection.Emit.OpCodes.Ldflda, f);
                        il.Emit(System.Reflection.Emit.OpCodes.Stloc, inner);
                        Fields(il, ft, inner);
                    }
                }
        }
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
