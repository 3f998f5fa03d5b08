using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Xml.Linq;
using Xunit;

namespace PlatformTycoon.Tests.Desktop;

/// <summary>
/// Every native library the desktop host imports must be found in each player's build: a file shipped in
/// that profile's folder, a library every machine of that platform has, or one the code does not call there.
/// The shipped files are looked up where the build keeps each platform's natives (runtimes/RID/native,
/// from the packages), which is what a publish for that RID copies beside the executable.
/// </summary>
public sealed class NativeLibraryTests
{
    static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "PlatformTycoon.slnx")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    /// <summary>The module names of every DllImport in the host assembly, read from its metadata.</summary>
    static SortedSet<string> ImportedModules(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var handle in md.MethodDefinitions)
        {
            var import = md.GetMethodDefinition(handle).GetImport();
            if (!import.Module.IsNil)
                names.Add(md.GetString(md.GetModuleReference(import.Module).Name));
        }
        return names;
    }

    public static TheoryData<string> Profiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoRoot(), "src", "Desktop", "Properties", "PublishProfiles"), "*.pubxml").Order())
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    // Libraries of the operating system itself, on every machine of that platform.
    static readonly Dictionary<string, string[]> SystemLibraries = new()
    {
        ["Linux"] = ["libc.so.6"],
        ["Windows"] = [],
        ["MacOS"] = [],
    };

    [Theory]
    [MemberData(nameof(Profiles))]
    public void EveryImportedNativeLibraryResolvesInEachPublishProfile(string profile)
    {
        var root = RepoRoot();
        var rid = XDocument.Load(Path.Combine(root, "src", "Desktop", "Properties", "PublishProfiles", profile + ".pubxml"))
            .Descendants().Single(e => e.Name.LocalName == "RuntimeIdentifier").Value;
        var platformName = rid.StartsWith("win", StringComparison.Ordinal) ? "Windows" : rid.StartsWith("osx", StringComparison.Ordinal) ? "MacOS" : "Linux";
        var hostDll = DesktopHostRunner.HostDll();
        var modules = ImportedModules(hostDll);
        Assert.NotEmpty(modules);

        var host = Assembly.LoadFrom(hostDll);
        var natives = host.GetType("PlatformTycoon.Desktop.NativeLibraries", throwOnError: true)!;
        var platform = Enum.Parse(natives.GetNestedType("Platform")!, platformName);
        var forMethod = natives.GetMethod("For")!;
        var nativeFolder = Path.Combine(Path.GetDirectoryName(hostDll)!, "runtimes", rid, "native");

        var missing = new List<string>();
        foreach (var module in modules)
        {
            var source = forMethod.Invoke(null, [module, platform])!;
            var file = (string?)source.GetType().GetProperty("File")!.GetValue(source);
            var shipped = (bool)source.GetType().GetProperty("Shipped")!.GetValue(source)!;
            if (file == null)
                continue; // not there on this platform: its callers check NativeLibraries.Exists first
            if (shipped ? !File.Exists(Path.Combine(nativeFolder, file)) : !SystemLibraries[platformName].Contains(file))
                missing.Add($"{module} → {file}{(shipped ? " (not in " + nativeFolder + ")" : " (not a system library of " + platformName + ")")}");
        }
        Assert.True(missing.Count == 0, $"{profile}: " + string.Join("; ", missing));
        // Every import goes through the resolver's own names, never a file name of one platform.
        foreach (var module in modules)
        {
            bool anywhere = Enum.GetValues(natives.GetNestedType("Platform")!).Cast<object>()
                .Any(p => ((string?)forMethod.Invoke(null, [module, p])!.GetType().GetProperty("File")!.GetValue(forMethod.Invoke(null, [module, p]))) != null);
            Assert.True(anywhere, $"{module} is imported by a name the resolver does not know");
        }
    }
}
