using System.Diagnostics;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Nightstreet.Platform.Core;

namespace Nightstreet.Desktop.Tests;

/// <summary>
/// Delayed calls, animation events and cutscene signals find a component's method by its name only, so the
/// trimmer sees no use of it. A trimmed build must still hold every such method.
/// </summary>
public sealed class TrimmedBuildTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nightstreet-trim-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Trimmed_build_keeps_every_method_components_are_called_by_name()
    {
        var publish = Path.Combine(_folder, "publish");
        // Its own artifacts folder, so this build never touches the one the tests run from.
        var (exitCode, output) = Dotnet("publish", "src/Nightstreet.Desktop", "-c", "Release", "-r", "linux-x64",
            "-p:PublishSingleFile=false", "-p:PublishReadyToRun=false", "--artifacts-path", Path.Combine(_folder, "artifacts"), "-o", publish);
        Assert.True(exitCode == 0, $"publish failed:\n{output}");

        var checkedMethods = 0;
        var missing = new List<string>();
        foreach (var assembly in new[] { typeof(Component).Assembly, typeof(Game.GameVersion).Assembly, typeof(Program).Assembly })
        {
            var trimmedPath = Path.Combine(publish, assembly.GetName().Name + ".dll");
            Assert.True(File.Exists(trimmedPath), $"{trimmedPath} is not in the trimmed build");
            var kept = MethodsByType(trimmedPath);
            foreach (var type in assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component))))
            {
                // Overrides of the frame calls are reached through the base class, which the trimmer follows by
                // itself (and drops on types no scene ever creates); only the rest are found by name alone.
                var callable = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(m => m.ReturnType == typeof(void) && m.GetParameters().Length == 0 && !m.IsSpecialName
                        && m.GetBaseDefinition() == m);
                foreach (var m in callable)
                {
                    checkedMethods++;
                    if (!kept.TryGetValue(type.FullName!, out var names) || !names.Contains(m.Name))
                        missing.Add($"{type.FullName}.{m.Name}");
                }
            }
        }

        Assert.True(checkedMethods > 100, $"only {checkedMethods} methods were looked at");
        Assert.True(missing.Count == 0, "trimmed away: " + string.Join(", ", missing.Take(20)));
    }

    private static (int ExitCode, string Output) Dotnet(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = RepositoryRoot(),
        };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("dotnet " + string.Join(' ', args) + " did not finish in time.");
        }
        p.WaitForExit();
        return (p.ExitCode, output.Result + error.Result);
    }

    // Full type name (nested types with '+') to the names of its methods, read from the file without loading it.
    private static Dictionary<string, HashSet<string>> MethodsByType(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));
        var md = pe.GetMetadataReader();
        var result = new Dictionary<string, HashSet<string>>();
        foreach (var handle in md.TypeDefinitions)
        {
            var names = new HashSet<string>();
            foreach (var m in md.GetTypeDefinition(handle).GetMethods())
                names.Add(md.GetString(md.GetMethodDefinition(m).Name));
            result[FullName(md, handle)] = names;
        }
        return result;
    }

    private static string FullName(MetadataReader md, TypeDefinitionHandle handle)
    {
        var t = md.GetTypeDefinition(handle);
        var name = md.GetString(t.Name);
        if (t.GetDeclaringType() is { IsNil: false } outer)
            return FullName(md, outer) + "+" + name;
        var ns = md.GetString(t.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Nightstreet.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }
}
