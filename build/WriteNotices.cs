/*
 * Groups the files to be published by the package they came from and turns the groups into one
 * text file of notices. Execute first walks the files, collecting version, folder, native names
 * and a file count per package, then writes a contents list and a section for each. LicenceText
 * finds the words for a section, looking in the folder that PackageRoot found from the package's
 * first file. Problems are logged as errors while the loops carry on, so one build reports them
 * together, and the output is written only if there were none.
 */
#nullable disable
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using Microsoft.Build.Framework;
using Microsoft.Build.Utilities;

// Writes THIRD-PARTY-NOTICES.txt from the files a publish is about to ship: every package that any of them comes
// from, with the files of it that ship and its licence text (the package's own LICENSE and THIRD-PARTY-NOTICES
// files, or build/notices/<package>.txt). A shipped package or native library with no licence text fails the build.
public class WriteNotices : Task
{
    [Required]
    public ITaskItem[] Files { get; set; } = Array.Empty<ITaskItem>();

    [Required]
    public string NoticesDirectory { get; set; } = "";

    [Required]
    public string OutputFile { get; set; } = "";

    // Our own projects come through as packages of the same name.
    [Required]
    public string OwnPrefix { get; set; } = "";

    private static readonly string[] LicenceNames = { "LICENSE.TXT", "LICENSE.txt", "LICENSE.md", "LICENSE", "license.txt" };
    private static readonly string[] NoticeNames = { "THIRD-PARTY-NOTICES.TXT", "THIRD-PARTY-NOTICES.txt", "ThirdPartyNotices.txt" };

    public override bool Execute()
    {
        // Sorted by id so the text comes out in the same order whatever the order of Files, which
        // the byte comparison at the end relies on. Ids that differ only in case share one entry.
        var packages = new SortedDictionary<string, (string Version, string Root, SortedSet<string> Natives, int Count)>(StringComparer.OrdinalIgnoreCase);
        foreach (var f in Files)
        {
            var id = f.GetMetadata("NuGetPackageId");
            // The last part of the path the file is published under, or of its source path when no
            // RelativePath is set.
            var name = Path.GetFileName(f.GetMetadata("RelativePath") is { Length: > 0 } r ? r : f.ItemSpec);
            // A .dll counts as native only through its AssetType, since managed assemblies have
            // the same extension.
            var native = f.GetMetadata("AssetType") == "native" || name.EndsWith(".so", StringComparison.Ordinal) || name.EndsWith(".dylib", StringComparison.Ordinal);
            if (string.IsNullOrEmpty(id))
            {
                // A file with no package id is passed over unless it is native, in which case the
                // build fails.
                if (native)
                    Log.LogError(null, "NOTICE002", null, f.ItemSpec, 0, 0, 0, 0, $"The native library {name} ships but no package it comes from is known, so it has no notice.");
                continue;
            }
            if (id.StartsWith(OwnPrefix, StringComparison.Ordinal))
                continue;
            // For a new package the entry is all defaults, so Root and Natives are null and Count
            // is 0. A folder that was not found is stored as an empty string, not null, so the
            // search runs only for the package's first file.
            packages.TryGetValue(id, out var entry);
            var root = entry.Root ?? PackageRoot(f.ItemSpec, id) ?? "";
            var natives = entry.Natives ?? new SortedSet<string>(StringComparer.Ordinal);
            if (native)
                natives.Add(name);
            // The tuple is a value, so the changed entry has to be stored back. The version kept
            // is that of the last file seen.
            packages[id] = (f.GetMetadata("NuGetPackageVersion"), root, natives, entry.Count + 1);
        }

        var text = new StringBuilder();
        text.Append("Nightstreet ships with the following third-party software. Each is listed with its version, what of it\n");
        text.Append("ships, and its licence. (The fonts the game draws with are the system's own and do not ship with it.)\n\n");
        text.Append("Contents:\n");
        foreach (var p in packages)
            text.Append("  ").Append(p.Key).Append(' ').Append(p.Value.Version).Append('\n');
        foreach (var p in packages)
        {
            var (version, root, natives, count) = p.Value;
            var licence = LicenceText(p.Key, root);
            if (licence is null)
            {
                // The message names the exact file to add, which is the first place LicenceText
                // looks.
                Log.LogError(null, "NOTICE001", null, OutputFile, 0, 0, 0, 0,
                    $"The package {p.Key} {version} ships but has no licence text: add {Path.Combine(NoticesDirectory, p.Key.ToLowerInvariant() + ".txt")}.");
                continue;
            }
            text.Append("\n\n").Append(new string('=', 78)).Append('\n');
            text.Append(p.Key).Append(' ').Append(version).Append('\n');
            text.Append("Ships: ").Append(count).Append(count == 1 ? " file" : " files");
            if (natives.Count > 0)
                text.Append(", among them the native libraries ").Append(string.Join(", ", natives));
            text.Append('\n').Append(new string('=', 78)).Append("\n\n");
            // Line ends are made uniform and trailing space is cut, so the sections are spaced
            // alike whichever way the licence file was saved.
            text.Append(licence.Replace("\r\n", "\n").TrimEnd()).Append('\n');
        }
        // Returns before anything is written, so after an error an earlier output file stays as it
        // was.
        if (Log.HasLoggedErrors)
            return false;
        Directory.CreateDirectory(Path.GetDirectoryName(OutputFile)!);
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        // Equal bytes are not written again, which leaves the file's timestamp alone for later
        // build steps.
        if (!File.Exists(OutputFile) || !File.ReadAllBytes(OutputFile).SequenceEqual(bytes))
            File.WriteAllBytes(OutputFile, bytes);
        return true;
    }

    /// <summary>
    /// A file in NoticesDirectory wins over the package's own licence. Returns null when neither
    /// exists, even if the package has a notices file, and the caller makes that an error; notices
    /// are only ever added after a licence.
    /// </summary>
    private string LicenceText(string id, string root)
    {
        var parts = new List<string>();
        var own = Path.Combine(NoticesDirectory, id.ToLowerInvariant() + ".txt");
        if (File.Exists(own))
            parts.Add(File.ReadAllText(own));
        else if (root.Length > 0 && LicenceNames.Select(n => Path.Combine(root, n)).FirstOrDefault(File.Exists) is { } licence)
            parts.Add(File.ReadAllText(licence));
        if (parts.Count == 0)
            return null;
        if (root.Length > 0 && NoticeNames.Select(n => Path.Combine(root, n)).FirstOrDefault(File.Exists) is { } notices)
            parts.Add("Its own third-party notices:\n\n" + File.ReadAllText(notices));
        return string.Join("\n\n", parts);
    }

    // The package's folder: the first one up from the file that holds the package's .nuspec.
    private static string PackageRoot(string file, string id)
    {
        // From packages/foo/1.2.3/lib/net8.0/Foo.dll the walk tries net8.0, lib and then 1.2.3,
        // where foo.nuspec lies. The id is tried in lower case and as given.
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        while (!string.IsNullOrEmpty(dir))
        {
            if (File.Exists(Path.Combine(dir, id.ToLowerInvariant() + ".nuspec")) || File.Exists(Path.Combine(dir, id + ".nuspec")))
                return dir;
            // Gives null above the root of the drive, which ends the loop; the caller then goes on
            // without a package folder.
            dir = Path.GetDirectoryName(dir);
        }
        return null;
    }
}
