using System.Reflection;
using System.Runtime.CompilerServices;

namespace PlatformTycoon.Engine;

/// <summary>
/// Compiles a list of methods, meant for a background thread once the first frame is up, so the first
/// weekly round, the founding of a company and the first save of a session do not wait for the JIT in
/// the frame that needs them. It only compiles: no code of the game runs and nothing is drawn.
/// The list names the methods the way the JIT's own summary log does (<c>DOTNET_JitDisasmSummary</c>),
/// e.g. <c>System.Collections.Generic.Dictionary`2[int,long]:TryInsert(int,long,byte)</c>, with
/// <c>System.__Canon</c> standing for the code shared by all reference types. Only what a session
/// actually runs is listed: compiling every method of the game costs memory for code that never runs.
/// The names are read with as little garbage as may be, since nothing collects it before the game is played.
/// </summary>
public static class CodeWarmUp
{
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>What a warm-up did with its list.</summary>
    public readonly record struct Result(int Listed, int Compiled, int NotFound);

    /// <summary>A method with the type arguments of its declaring type and its own, as the list names it.</summary>
    public sealed record Closed(MethodBase Method, Type[] TypeArguments, Type[] MethodArguments);

    /// <summary>The names of a list file: one a line; blank lines and lines starting with <c>#</c> are skipped.</summary>
    public static List<string> ReadList(TextReader reader)
    {
        var names = new List<string>();
        for (string? line; (line = reader.ReadLine()) != null;)
        {
            line = line.Trim();
            if (line.Length > 0 && line[0] != '#')
                names.Add(line);
        }
        return names;
    }

    /// <summary>
    /// Compiles each named method. A name that no longer matches the code (a method renamed since the
    /// list was made) is counted and passed by: that method is compiled on first use, as without this.
    /// Types are looked up in <paramref name="assemblies"/> first, then in those already loaded.
    /// </summary>
    public static Result Compile(IEnumerable<string> names, IReadOnlyList<Assembly> assemblies)
    {
        var lookup = new Lookup(assemblies);
        int listed = 0, compiled = 0, notFound = 0;
        foreach (var name in names)
        {
            listed++;
            var found = Find(name, lookup);
            if (found.Count == 0)
                notFound++;
            foreach (var method in found)
                if (Prepare(method))
                    compiled++;
        }
        return new Result(listed, compiled, notFound);
    }

    /// <summary>The methods a name of the list stands for: none when it matches nothing, several only where overloads print alike.</summary>
    public static IReadOnlyList<Closed> Find(string name, IReadOnlyList<Assembly> assemblies) => Find(name, new Lookup(assemblies));

    static List<Closed> Find(string name, Lookup lookup)
    {
        var found = new List<Closed>(1);
        var s = name.AsSpan();
        int colon = IndexAtTopLevel(s, ':');
        int open = colon < 0 ? -1 : s.IndexOf('(');
        if (colon <= 0 || open <= colon || s[^1] != ')')
            return found;
        if (lookup.Instantiation(s[..colon]) is not { } declaring)
            return found;
        var head = s[(colon + 1)..open];
        var methodArgs = Instantiated.None;
        int bracket = IndexAtTopLevel(head, '[');
        if (bracket >= 0)
        {
            if (head[^1] != ']' || lookup.Arguments(head[(bracket + 1)..^1]) is not { } given)
                return found;
            methodArgs = given;
            head = head[..bracket];
        }
        var parameters = s[(open + 1)..^1];
        int parameterCount = parameters.IsEmpty ? 0 : CountAtTopLevel(parameters, ',') + 1;

        // Asked by name, reflection makes objects for that name's overloads only, not for every method of the type.
        var type = declaring.Type;
        MemberInfo[] candidates = head switch
        {
            ".ctor" => type.GetConstructors(All),
            ".cctor" => type.TypeInitializer is { } init ? [init] : [],
            _ => type.GetMember(head.ToString(), MemberTypes.Method, All),
        };
        // A name with one method of its kind needs no look at the parameters, which reflection would make objects for.
        if (candidates is [MethodBase only] && !only.IsAbstract && Arity(only) == methodArgs.Types.Length)
        {
            found.Add(new Closed(only, declaring.Types, methodArgs.Types));
            return found;
        }
        var fitting = new List<(MethodBase Method, ParameterInfo[] Parameters)>(candidates.Length);
        foreach (MethodBase candidate in candidates)
        {
            if (candidate.IsAbstract || Arity(candidate) != methodArgs.Types.Length)
                continue;
            var candidateParameters = candidate.GetParameters();
            if (candidateParameters.Length == parameterCount)
                fitting.Add((candidate, candidateParameters));
        }
        if (fitting.Count == 1)
        {
            found.Add(new Closed(fitting[0].Method, declaring.Types, methodArgs.Types));
            return found;
        }
        // Overloads with as many parameters are told apart by the types the log printed.
        var printed = SplitAtTopLevel(parameters);
        int best = -1;
        foreach (var (candidate, candidateParameters) in fitting)
        {
            int score = 0;
            for (int i = 0; i < candidateParameters.Length; i++)
                if (Print(candidateParameters[i].ParameterType, declaring.Texts, methodArgs.Texts) == printed[i])
                    score++;
            if (score > best)
            {
                best = score;
                found.Clear();
            }
            if (score == best)
                found.Add(new Closed(candidate, declaring.Types, methodArgs.Types));
        }
        return found;
    }

    static int Arity(MethodBase method) => method.IsGenericMethodDefinition ? method.GetGenericArguments().Length : 0;

    static int IndexAtTopLevel(ReadOnlySpan<char> s, char c)
    {
        int depth = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == c && depth == 0)
                return i;
            if (s[i] is '[' or '(')
                depth++;
            else if (s[i] is ']' or ')')
                depth--;
        }
        return -1;
    }

    static int CountAtTopLevel(ReadOnlySpan<char> s, char c)
    {
        int n = 0;
        for (int at; (at = IndexAtTopLevel(s, c)) >= 0; s = s[(at + 1)..])
            n++;
        return n;
    }

    static string[] SplitAtTopLevel(ReadOnlySpan<char> s)
    {
        if (s.IsEmpty)
            return [];
        var parts = new string[CountAtTopLevel(s, ',') + 1];
        for (int i = 0; i < parts.Length; i++)
        {
            int at = IndexAtTopLevel(s, ',');
            parts[i] = (at < 0 ? s : s[..at]).ToString();
            s = at < 0 ? default : s[(at + 1)..];
        }
        return parts;
    }

    static readonly Dictionary<Type, string> Primitives = new()
    {
        [typeof(bool)] = "bool", [typeof(char)] = "char", [typeof(sbyte)] = "sbyte", [typeof(byte)] = "byte",
        [typeof(short)] = "short", [typeof(ushort)] = "ushort", [typeof(int)] = "int", [typeof(uint)] = "uint",
        [typeof(long)] = "long", [typeof(ulong)] = "ulong", [typeof(nint)] = "nint", [typeof(nuint)] = "nuint",
        [typeof(float)] = "float", [typeof(double)] = "double",
    };

    /// <summary>A parameter's type as the JIT's log prints it, the generic parameters given as the list gave them.</summary>
    static string Print(Type t, string[] typeArgs, string[] methodArgs)
    {
        if (t.IsByRef)
            return "byref";
        if (t.IsPointer || t.IsFunctionPointer || t.IsUnmanagedFunctionPointer)
            return "ptr";
        if (t.IsGenericParameter)
        {
            var args = t.DeclaringMethod != null ? methodArgs : typeArgs;
            return t.GenericParameterPosition < args.Length ? args[t.GenericParameterPosition] : t.Name;
        }
        if (t.IsArray)
            return Print(t.GetElementType()!, typeArgs, methodArgs) + "[" + new string(',', t.GetArrayRank() - 1) + "]";
        if (t.IsEnum)
            t = Enum.GetUnderlyingType(t);
        if (Primitives.TryGetValue(t, out var primitive))
            return primitive;
        if (t.IsGenericType)
            return t.GetGenericTypeDefinition().FullName + "[" + string.Join(",", t.GetGenericArguments().Select(a => Print(a, typeArgs, methodArgs))) + "]";
        return t.FullName ?? t.Name;
    }

    /// <summary>A type, or a method's generic arguments, as the list gave them: the types and their texts.</summary>
    sealed record Instantiated(Type Type, Type[] Types, string[] Texts)
    {
        public static readonly Instantiated None = new(typeof(void), [], []);
    }

    /// <summary>Type names of the list to types, each name parsed once: the given assemblies first, then every one loaded.</summary>
    sealed class Lookup(IReadOnlyList<Assembly> assemblies)
    {
        readonly Dictionary<string, Instantiated?> _instantiations = new(StringComparer.Ordinal);
        readonly Dictionary<string, Instantiated?> _arguments = new(StringComparer.Ordinal);
        readonly Dictionary<string, Type?> _named = new(StringComparer.Ordinal);
        // Where the last type of a namespace was found: the next one of it is looked for there first.
        readonly Dictionary<string, Assembly> _homes = new(StringComparer.Ordinal);
        Assembly[]? _loaded;

        /// <summary>A declaring type: a plain type, or a generic definition with its arguments.</summary>
        public Instantiated? Instantiation(ReadOnlySpan<char> text)
        {
            var cache = _instantiations.GetAlternateLookup<ReadOnlySpan<char>>();
            if (cache.TryGetValue(text, out var known))
                return known;
            Instantiated? made = null;
            int bracket = IndexAtTopLevel(text, '[');
            if (bracket < 0)
            {
                if (Named(text.ToString()) is { } plain)
                    made = new Instantiated(plain, [], []);
            }
            else if (text[^1] == ']' && Named(text[..bracket].ToString()) is { IsGenericTypeDefinition: true } definition
                && Arguments(text[(bracket + 1)..^1]) is { } args && definition.GetGenericArguments().Length == args.Types.Length)
                made = new Instantiated(definition, args.Types, args.Texts);
            return cache[text] = made;
        }

        /// <summary>A list of type arguments: <c>System.__Canon</c> as object, whose code all reference types share.</summary>
        public Instantiated? Arguments(ReadOnlySpan<char> text)
        {
            var cache = _arguments.GetAlternateLookup<ReadOnlySpan<char>>();
            if (cache.TryGetValue(text, out var known))
                return known;
            var texts = SplitAtTopLevel(text);
            var types = new Type[texts.Length];
            Instantiated? made = new(typeof(void), types, texts);
            for (int i = 0; i < texts.Length && made != null; i++)
                if ((types[i] = Argument(texts[i])!) == null)
                    made = null;
            return cache[text] = made;
        }

        Type? Argument(string text)
        {
            if (text == "System.__Canon")
                return typeof(object);
            foreach (var (type, printed) in Primitives)
                if (printed == text)
                    return type;
            if (text.EndsWith("[]", StringComparison.Ordinal))
                return Argument(text[..^2])?.MakeArrayType();
            if (Instantiation(text) is not { } found)
                return null;
            if (found.Types.Length == 0)
                return found.Type;
            try
            {
                return found.Type.MakeGenericType(found.Types);
            }
            catch (ArgumentException)
            {
                return null;
            }
        }

        Type? Named(string name)
        {
            if (_named.TryGetValue(name, out var known))
                return known;
            int cut = name.IndexOfAny(['`', '+']);
            var space = name[..Math.Max(0, (cut < 0 ? name : name[..cut]).LastIndexOf('.'))];
            Type? found = null;
            if (_homes.TryGetValue(space, out var home))
                found = home.GetType(name, throwOnError: false);
            if (found == null)
            {
                _loaded ??= AppDomain.CurrentDomain.GetAssemblies();
                // An assembly the session used may not be loaded yet this early.
                foreach (var assembly in assemblies.Concat(_loaded).Concat(assemblies.SelectMany(References)))
                    if ((found = assembly.GetType(name, throwOnError: false)) != null)
                    {
                        _homes[space] = assembly;
                        break;
                    }
            }
            return _named[name] = found;
        }

        static IEnumerable<Assembly> References(Assembly assembly)
        {
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                Assembly? loaded = null;
                try
                {
                    loaded = System.Runtime.Loader.AssemblyLoadContext.GetLoadContext(assembly)?.LoadFromAssemblyName(reference)
                        ?? Assembly.Load(reference);
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                }
                if (loaded != null)
                    yield return loaded;
            }
        }
    }

    static bool Prepare(Closed closed)
    {
        try
        {
            var method = closed.Method;
            if (closed.TypeArguments.Length == 0 && closed.MethodArguments.Length == 0)
            {
                // A virtual method gets its entry point only when asked for it; until then PrepareMethod passes it by.
                method.MethodHandle.GetFunctionPointer();
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
                return true;
            }
            var instantiation = new RuntimeTypeHandle[closed.TypeArguments.Length + closed.MethodArguments.Length];
            for (int i = 0; i < instantiation.Length; i++)
                instantiation[i] = (i < closed.TypeArguments.Length ? closed.TypeArguments[i] : closed.MethodArguments[i - closed.TypeArguments.Length]).TypeHandle;
            var exact = Exact(closed);
            exact?.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod((exact ?? method).MethodHandle, instantiation);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A method the runtime will not compile ahead is compiled on first use, as without this.
            return false;
        }
    }

    /// <summary>The method on its closed type, where the arguments meet the constraints; null where they do not.</summary>
    static MethodBase? Exact(Closed closed)
    {
        try
        {
            var method = closed.Method;
            if (closed.TypeArguments.Length > 0)
            {
                var type = method.DeclaringType!.MakeGenericType(closed.TypeArguments);
                method = MethodBase.GetMethodFromHandle(method.MethodHandle, type.TypeHandle)!;
            }
            if (closed.MethodArguments.Length > 0)
                method = ((MethodInfo)method).MakeGenericMethod(closed.MethodArguments);
            return method;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
