using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using EightSkies.Engine.Diagnostics;

namespace EightSkies.Desktop;

/// <summary>
/// Compiles the game's own code on spare cores while the first scene loads, so that code run for the
/// first time in play (the first hit, the first ad, the first save) does not cost a frame. The types
/// are shared out to several threads as each finishes its last one. Generic code is compiled once
/// over classes, which serves every instantiation over classes, and the library's generic code that
/// the game's code calls over structs (a trail of points, a span of switches) is found in its IL, as
/// the runtime ships that only for the type arguments it uses itself. A method it could not compile
/// is simply compiled on first use, as without it. One more core fills the runtime's cast cache
/// (<see cref="CastCacheFill"/>), so that no cast in play grows it.
/// </summary>
internal sealed class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    // Beyond this many threads the compiler's own locks, not the cores, decide how fast it goes.
    private const int MostThreads = 8;

    private readonly Thread[] threads;
    private readonly Log log;
    private readonly Lazy<Type[]> types;

    // What the threads' own types led them to beyond their methods, so that each is compiled once.
    private readonly ConcurrentDictionary<MemberInfo, bool> taken = new();
    private int next = -1;
    private int compiled;
    private int failed;

    private CodeWarmUp(IReadOnlyList<Assembly> assemblies, Log log)
    {
        this.log = log;

        // Listed by the first thread to start, not by the game's.
        types = new Lazy<Type[]>(() => ListTypes(assemblies));

        // One core stays with the game's thread, which loads the first scene meanwhile.
        int compilers = Math.Clamp(Environment.ProcessorCount - 2, 1, MostThreads);
        threads = new Thread[compilers + 1];
        for (int i = 0; i < compilers; i++)
        {
            threads[i] = new Thread(CompileShare) { IsBackground = true, Name = "code warm-up" };
        }

        threads[^1] = new Thread(CastCacheFill.Run) { IsBackground = true, Name = "cast cache warm-up" };
    }

    public static CodeWarmUp Start(Log log, params Assembly[] assemblies)
    {
        var warmUp = new CodeWarmUp(assemblies, log);
        foreach (Thread thread in warmUp.threads)
        {
            thread.Start();
        }

        return warmUp;
    }

    /// <summary>Waits for the last method, so that the first frame finds them all compiled.</summary>
    public void Finish()
    {
        foreach (Thread thread in threads)
        {
            thread.Join();
        }

        log.Info(failed == 0
            ? $"code warm-up: {compiled} methods compiled ahead"
            : $"code warm-up: {compiled} methods compiled ahead, {failed} left to their first use");
    }

    private Type[] ListTypes(IReadOnlyList<Assembly> assemblies)
    {
        var listed = new List<Type>();
        foreach (Assembly assembly in assemblies)
        {
            try
            {
                listed.AddRange(assembly.GetTypes());
            }
            catch (ReflectionTypeLoadException)
            {
                // An assembly whose types cannot all be listed is left to compile as it runs.
                Interlocked.Increment(ref failed);
            }
        }

        return [.. listed];
    }

    // Takes the next type until none is left; what the thread's types need beyond their own methods
    // comes after them, from this thread's own lists.
    private void CompileShare()
    {
        var collections = new HashSet<Type>();
        var called = new HashSet<MethodBase>();
        Type[] all = types.Value;
        for (int i = Interlocked.Increment(ref next); i < all.Length; i = Interlocked.Increment(ref next))
        {
            Type type = all[i];

            // Open generic code is compiled per instantiation; over classes one copy serves them all.
            Type? closed = type.ContainsGenericParameters ? OverClasses(type) : type;
            if (closed is null)
            {
                continue;
            }

            CompileType(closed, called);
            foreach (FieldInfo field in type.GetFields(Declared))
            {
                if (IsOwnValueCollection(field.FieldType))
                {
                    collections.Add(field.FieldType);
                }
            }
        }

        // Collections of our own structs get code of their own, which the runtime does not ship.
        foreach (Type collection in collections)
        {
            if (taken.TryAdd(collection, true))
            {
                CompileType(collection, null);
            }
        }

        // The library's generic code that our code calls over structs, and what that calls in turn.
        var deeper = new HashSet<MethodBase>();
        foreach (MethodBase method in called)
        {
            if (taken.TryAdd(method, true))
            {
                Compile(method, deeper);
            }
        }

        foreach (MethodBase method in deeper)
        {
            if (taken.TryAdd(method, true))
            {
                Compile(method);
            }
        }
    }

    private static bool IsOwnValueCollection(Type type)
    {
        if (!type.IsConstructedGenericType || type.ContainsGenericParameters)
        {
            return false;
        }

        foreach (Type argument in type.GenericTypeArguments)
        {
            if (IsOwnValue(argument))
            {
                return true;
            }
        }

        return false;
    }

    // One of our own structs, or a tuple or pair that holds one.
    private static bool IsOwnValue(Type type) =>
        type.IsValueType && (type.Assembly != typeof(object).Assembly || IsOwnValueCollection(type));

    /// <summary>A generic type or method made over classes that its constraints accept (object where
    /// they allow it), whose compiled code every instantiation over classes shares; null where a
    /// parameter must be a struct or an interface.</summary>
    private static Type[]? ClassArguments(Type[] parameters)
    {
        var arguments = new Type[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            Type parameter = parameters[i];
            if ((parameter.GenericParameterAttributes & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0)
            {
                return null;
            }

            Type chosen = typeof(object);
            foreach (Type constraint in parameter.GetGenericParameterConstraints())
            {
                if (constraint.IsInterface || constraint.ContainsGenericParameters)
                {
                    return null;
                }

                chosen = constraint;
            }

            arguments[i] = chosen;
        }

        return arguments;
    }

    private static Type? OverClasses(Type definition)
    {
        if (!definition.IsGenericTypeDefinition || ClassArguments(definition.GetGenericArguments()) is not Type[] arguments)
        {
            return null;
        }

        try
        {
            return definition.MakeGenericType(arguments);
        }
        catch (ArgumentException)
        {
            // A constraint the choice does not meet (new(), say): left to its first use.
            return null;
        }
    }

    /// <param name="called">Where to note the generic code over structs that the type's methods call, or null not to look.</param>
    private void CompileType(Type type, HashSet<MethodBase>? called)
    {
        foreach (MethodInfo method in type.GetMethods(Declared))
        {
            if (method.IsAbstract)
            {
                continue;
            }

            if (!method.ContainsGenericParameters)
            {
                Compile(method, called);
            }
            else if (method.IsGenericMethodDefinition && !method.DeclaringType!.ContainsGenericParameters
                && ClassArguments(method.GetGenericArguments()) is Type[] arguments)
            {
                CompileOver(method, arguments, called);
            }
        }

        foreach (ConstructorInfo constructor in type.GetConstructors(Declared))
        {
            Compile(constructor, called);
        }
    }

    private void CompileOver(MethodInfo definition, Type[] arguments, HashSet<MethodBase>? called)
    {
        MethodInfo method;
        try
        {
            method = definition.MakeGenericMethod(arguments);
        }
        catch (ArgumentException)
        {
            return;
        }

        Compile(method, called);
    }

    private void Compile(MethodBase method, HashSet<MethodBase>? called = null)
    {
        // Imported and runtime-provided methods have no body to compile.
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
        {
            return;
        }

        try
        {
            // Without an entry point of its own yet, a method that implements an interface is passed
            // over by PrepareMethod and compiled at its first call instead.
            _ = method.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            Interlocked.Increment(ref compiled);
            if (called is not null)
            {
                CalledInstantiations.Find(method, called);
            }
        }
        catch (Exception)
        {
            // Only a head start is lost: the method is compiled at its first call, and an error
            // there is the game's to report, not the warm-up thread's to crash the process with.
            Interlocked.Increment(ref failed);
        }
    }
}
