using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace PlatformTycoon.Engine;

/// <summary>
/// Compiles the game's own code on a background thread once the first frame is up, so the first
/// weekly round, the founding of a company and the first save of a session do not wait for the JIT
/// in the frame that needs them. It only compiles: no code of the game runs and nothing is drawn.
/// Besides the game's methods it compiles the generic code they call with the game's type arguments
/// (a dictionary of int to long, a sum over ints), which no assembly holds ready-made.
/// </summary>
public static class CodeWarmUp
{
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>How deep the generic code called from the game's methods is followed into what it calls.</summary>
    const int CalleeDepth = 2;

    public static Task Start(params Assembly[] assemblies) =>
        Task.Factory.StartNew(() => Compile(assemblies), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Methods compiled: the assemblies' own, then the generic instantiations they call.</summary>
    public static int Compile(IEnumerable<Assembly> assemblies)
    {
        var own = assemblies.ToHashSet();
        var done = new HashSet<MethodBase>();
        var callers = new List<MethodBase>();
        int compiled = 0;
        foreach (var assembly in own)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (type.IsGenericTypeDefinition || type.IsInterface)
                    continue;
                foreach (var method in MethodsOf(type))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null)
                        continue;
                    if (Prepare(method))
                        compiled++;
                    done.Add(method);
                    callers.Add(method);
                }
            }
        }
        // The code those call in turn is followed one step further: deeper, it is mostly code of the framework's own
        // that the game never reaches, and each step costs memory for code that may never run.
        for (int depth = 0; depth < CalleeDepth && callers.Count > 0; depth++)
        {
            var next = new List<MethodBase>();
            foreach (var caller in callers)
            {
                foreach (var callee in GenericCallees(caller))
                {
                    if (!done.Add(callee))
                        continue;
                    if (Prepare(callee))
                        compiled++;
                    next.Add(callee);
                }
            }
            callers = next;
        }
        return compiled;
    }

    static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null).ToArray()!;
        }
    }

    static IEnumerable<MethodBase> MethodsOf(Type type) =>
        type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All));

    static bool Prepare(MethodBase method)
    {
        try
        {
            // A virtual method gets its entry point only when asked for it; until then PrepareMethod passes it by.
            method.MethodHandle.GetFunctionPointer();
            var declaring = method.DeclaringType;
            if (declaring is { IsGenericType: true } || method.IsGenericMethod)
            {
                var instantiation = (declaring?.IsGenericType == true ? declaring.GetGenericArguments() : Type.EmptyTypes)
                    .Concat(method.IsGenericMethod ? method.GetGenericArguments() : Type.EmptyTypes)
                    .Select(t => t.TypeHandle).ToArray();
                RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            }
            else
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A method the runtime will not compile ahead is compiled on first use, as without this.
            return false;
        }
    }

    /// <summary>The closed generic methods, and the methods of closed generic types, that <paramref name="caller"/>'s code calls.</summary>
    static IEnumerable<MethodBase> GenericCallees(MethodBase caller)
    {
        byte[]? il;
        try
        {
            il = caller.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            yield break;
        }
        if (il == null)
            yield break;
        var typeArguments = caller.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArguments = caller.IsGenericMethod ? caller.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            OpCode op;
            if (il[i] == 0xFE && i + 1 < il.Length)
            {
                op = TwoByte[il[i + 1]];
                i += 2;
            }
            else
            {
                op = OneByte[il[i]];
                i += 1;
            }
            if (op.OperandType == OperandType.InlineMethod && i + 4 <= il.Length)
            {
                MethodBase? callee = null;
                try
                {
                    callee = caller.Module.ResolveMethod(BitConverter.ToInt32(il, i), typeArguments, methodArguments);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                }
                if (callee is { ContainsGenericParameters: false, IsAbstract: false }
                    && (callee.IsGenericMethod || callee.DeclaringType is { IsGenericType: true }))
                    yield return callee;
            }
            i += OperandSize(op, il, i);
        }
    }

    static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : il.Length,
        _ => 4,
    };

    static readonly OpCode[] OneByte = new OpCode[256], TwoByte = new OpCode[256];

    static CodeWarmUp()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is not OpCode op)
                continue;
            ushort value = (ushort)op.Value;
            if (op.Size == 1)
                OneByte[value] = op;
            else if ((value >> 8) == 0xFE)
                TwoByte[value & 0xFF] = op;
        }
    }
}
