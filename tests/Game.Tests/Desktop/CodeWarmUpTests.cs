/*
 * Checks CodeWarmUp in three steps: finding the method a logged name stands for, compiling it
 * ahead of its first call, and keeping the shipped list current. Find is compared with methods
 * picked by reflection, and names that match nothing must give an empty result. The compile test
 * counts JIT compilations on its own thread, so it depends on types whose code has not run before.
 * The list test reads the real file from the source tree and tolerates a small share of stale
 * names.
 */
using System.Reflection;
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

/// <summary>
/// The warm-up reads names as the JIT's summary log prints them and compiles those methods, with the
/// type arguments the names give; a stale name is passed by.
/// </summary>
public class CodeWarmUpTests
{
    // Fields, not properties: reading one compiles nothing.
    public struct Sample { public int X; }
    /// <summary>
    /// A second struct is needed because the runtime compiles generic code separately for each
    /// value type: warming the getter over Other leaves the one over Sample uncompiled.
    /// </summary>
    public struct Other { public int X; }

    /// <summary>
    /// Takes the value read by the lambdas, so the read has a visible effect and the test can
    /// confirm that it took place.
    /// </summary>
    static int _read;

    /// <summary>
    /// The assemblies in which Find looks up the types of the tests, the engine and the game.
    /// </summary>
    static readonly Assembly[] Own = [typeof(CodeWarmUpTests).Assembly, typeof(Scene).Assembly, typeof(PlatformTycoon.Game.GameScene).Assembly];

    /// <summary>
    /// Non-public members are included because the log also names private methods, such as
    /// TryInsert of Dictionary.
    /// </summary>
    const BindingFlags Any = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>
    /// Each case holds a description, the logged name, the method on the open generic type, and the
    /// arguments of the type and of the method. The log loses detail that Find must bridge: an enum
    /// parameter appears as byte, a ref parameter as byref without its type, and a shared reference
    /// type as System.__Canon, for which object is expected. Where overloads exist, the expected
    /// one is picked by the shape of its parameters; for Sum, the selector must return a bare type
    /// parameter, not a type built around it.
    /// </summary>
    public static TheoryData<string, string, MethodBase, Type[], Type[]> Names => new()
    {
        {
            "a method of a closed generic type, an enum parameter printed as its underlying type",
            "System.Collections.Generic.Dictionary`2[int,long]:TryInsert(int,long,byte)",
            typeof(Dictionary<,>).GetMethod("TryInsert", Any)!, [typeof(int), typeof(long)], []
        },
        {
            "an overload told apart by its parameters' generic arguments",
            "System.Collections.Generic.Dictionary`2[int,long]:.ctor(System.Collections.Generic.IDictionary`2[int,long],System.Collections.Generic.IEqualityComparer`1[int])",
            typeof(Dictionary<,>).GetConstructors(Any).Single(c => c.GetParameters() is [{ ParameterType.Name: "IDictionary`2" }, { ParameterType.Name: "IEqualityComparer`1" }]),
            [typeof(int), typeof(long)], []
        },
        {
            "a nested type of a generic type, an array of its type argument",
            "System.Collections.Generic.Dictionary`2+KeyCollection[int,long]:CopyTo(int[],int)",
            typeof(Dictionary<,>.KeyCollection).GetMethods(Any).Single(m => m.Name == "CopyTo" && m.GetParameters() is [{ ParameterType.IsArray: true }, _]),
            [typeof(int), typeof(long)], []
        },
        {
            "a generic method shared by reference types",
            "System.Linq.Enumerable:Sum[System.__Canon,long,long](System.Collections.Generic.IEnumerable`1[System.__Canon],System.Func`2[System.__Canon,long])",
            typeof(Enumerable).GetMethods(Any).Single(m => m.Name == "Sum" && m.GetGenericArguments().Length == 3
                && m.GetParameters() is [{ ParameterType.Name: "IEnumerable`1" }, { ParameterType: { Name: "Func`2" } f }]
                && f.GetGenericArguments()[1].IsGenericParameter),
            [], [typeof(object), typeof(long), typeof(long)]
        },
        {
            "ref parameters, over a struct of the caller's own",
            "System.Collections.Generic.KeyValuePair`2[int,PlatformTycoon.Tests.CodeWarmUpTests+Sample]:Deconstruct(byref,byref)",
            typeof(KeyValuePair<,>).GetMethod("Deconstruct")!, [typeof(int), typeof(Sample)], []
        },
        {
            "an overload of the engine's own told apart by a list's element type",
            "PlatformTycoon.Engine.JsonBuilder:Member(System.Text.Json.JsonEncodedText,System.Collections.Generic.List`1[long])",
            typeof(JsonBuilder).GetMethods(Any).Single(m => m.Name == "Member" && m.GetParameters() is [_, { ParameterType: var t }] && t == typeof(List<long>)),
            [], []
        },
        {
            "a static constructor",
            "System.Collections.Generic.List`1[PlatformTycoon.Tests.CodeWarmUpTests+Other]:.cctor()",
            typeof(List<>).TypeInitializer!, [typeof(Other)], []
        },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void ANameOfTheLogFindsItsMethodAndTypeArguments(string what, string name, MethodBase expected, Type[] typeArguments, Type[] methodArguments)
    {
        var found = CodeWarmUp.Find(name, Own);

        // Exactly one match is required, as a second one would mean that the overloads were not
        // told apart.
        var one = Assert.Single(found);
        Assert.True(one.Method == expected, $"{what}: found {one.Method.DeclaringType}.{one.Method}");
        Assert.Equal(typeArguments, one.TypeArguments);
        Assert.Equal(methodArguments, one.MethodArguments);
    }

    /// <summary>
    /// In order: an unknown type, an unknown method, one type argument where two are needed, an
    /// unknown type argument, text without the form of a name, and an unclosed parameter list. None
    /// of them may throw, since a stale or damaged line must not stop the rest of the list.
    /// </summary>
    [Theory]
    [InlineData("PlatformTycoon.Engine.NoSuchType:Run()")]
    [InlineData("PlatformTycoon.Engine.JsonBuilder:NoSuchMethod(int)")]
    [InlineData("System.Collections.Generic.Dictionary`2[int]:get_Count()")]
    [InlineData("System.Collections.Generic.List`1[PlatformTycoon.Tests.NoSuchStruct]:get_Count()")]
    [InlineData("not a name at all")]
    [InlineData("System.Collections.Generic.List`1[int]:get_Count(")]
    public void ANameThatMatchesNothingFindsNothing(string name) => Assert.Empty(CodeWarmUp.Find(name, Own));

    [Fact]
    public void ACompiledMethodIsNotCompiledAgainOnItsFirstCall()
    {
        // Each pair is over a struct no other code uses, so nothing compiled its getter before.
        var cold = new KeyValuePair<int, Sample>(1, new Sample { X = 5 });
        var warm = new KeyValuePair<int, Other>(1, new Other { X = 7 });
        // The flag lets a lambda run without reaching the getter. Its own compilation is thus over
        // before counting starts; otherwise the cold read would count 2 and the warm one 1.
        Action<bool> readCold = run => { if (run) _read = cold.Value.X; };
        Action<bool> readWarm = run => { if (run) _read = warm.Value.X; };
        // The readers themselves are compiled by a first call that reads nothing.
        readCold(false);
        readWarm(false);

        // Only the getter over Other is listed, beside a name that no longer exists, which must be
        // counted and not thrown.
        var result = CodeWarmUp.Compile(
            ["System.Collections.Generic.KeyValuePair`2[int,PlatformTycoon.Tests.CodeWarmUpTests+Other]:get_Value()",
             "PlatformTycoon.Engine.Renamed:Since()"], Own);

        Assert.Equal(new CodeWarmUp.Result(Listed: 2, Compiled: 1, NotFound: 1), result);
        // The getter over Sample was not listed, so its first call compiles exactly one method.
        // This proves that the count can see a compilation, without which the 0 below would mean
        // little.
        Assert.Equal(1, CompiledBy(readCold));
        Assert.Equal(5, _read);
        Assert.Equal(0, CompiledBy(readWarm));
        Assert.Equal(7, _read);
    }

    /// <summary>
    /// Runs the read once and returns how many methods that compiled. Counting the current thread
    /// alone keeps out tests running in parallel and the runtime's background recompilation.
    /// </summary>
    static long CompiledBy(Action<bool> read)
    {
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        read(true);
        return System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;
    }

    [Fact]
    public void TheShippedListStillNamesTheCodeOfToday()
    {
        // Climbs from the test output folder to the one holding the solution file, since the list
        // is read from the source tree and not from a copy in the output.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "PlatformTycoon.slnx")))
            dir = dir.Parent;
        using var reader = new StreamReader(Path.Combine(dir!.FullName, "src", "Desktop", "WarmUpMethods.txt"));
        var names = CodeWarmUp.ReadList(reader)
            // The window's own code and its libraries are not loaded in the tests.
            .Where(n => !n.StartsWith("PlatformTycoon.Desktop.", StringComparison.Ordinal) && !n.StartsWith("Microsoft.Xna.", StringComparison.Ordinal)
                && !n.StartsWith("MonoGame.", StringComparison.Ordinal) && !n.StartsWith("FontStashSharp.", StringComparison.Ordinal)
                && !n.StartsWith("Sdl", StringComparison.Ordinal))
            .ToList();
        // A name is stale when Find returns nothing for it, as after a rename or a changed
        // parameter list.
        var stale = names.Where(n => CodeWarmUp.Find(n, Own).Count == 0).ToList();

        // Guards the check below, which an empty or nearly empty list would pass without proving
        // anything.
        Assert.True(names.Count >= 500, $"the list names only {names.Count} methods of the engine, the game and the framework");
        // Allows up to 5 percent stale names, in whole numbers: of 600 names 30 may be stale (30 *
        // 20 = 600), while 31 fail. Some slack is needed because framework methods in the list can
        // change with the runtime.
        Assert.True(stale.Count * 20 <= names.Count,
            $"{stale.Count} of {names.Count} names match no method; run bench/warm-up-list.sh. First: {string.Join("; ", stale.Take(10))}");
    }
}
