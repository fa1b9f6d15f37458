using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Cogfall.Engine.UI.Fonts;

/// <summary>The characters the game can show: printable Latin, plus every character of the content files and of the code's string literals.</summary>
public static class CharacterSet
{
    private const int FirstPrintableAscii = 0x20;
    private const int LastPrintableAscii = 0x7E;
    private const int FirstLatin1 = 0xA0;
    private const int LastLatin1 = 0xFF;
    private const int FirstPunctuation = 0x2010;
    private const int LastPunctuation = 0x2027;
    private const string AssemblyPrefix = "Cogfall";

    /// <summary>Collects the set for a content folder and the game's loaded assemblies.</summary>
    public static SortedSet<int> Collect(string? contentRoot, IEnumerable<Assembly> assemblies)
    {
        var set = new SortedSet<int>();
        AddRange(set, FirstPrintableAscii, LastPrintableAscii);
        AddRange(set, FirstLatin1, LastLatin1);
        AddRange(set, FirstPunctuation, LastPunctuation);
        if (contentRoot is not null && Directory.Exists(contentRoot))
        {
            foreach (var file in Directory.EnumerateFiles(contentRoot, "*.json", SearchOption.AllDirectories))
            {
                AddText(set, File.ReadAllText(file));
            }
        }
        foreach (var assembly in assemblies)
        {
            AddLiterals(set, assembly);
        }
        return set;
    }

    /// <summary>The engine's and game's assemblies loaded in this process.</summary>
    public static IEnumerable<Assembly> GameAssemblies()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!assembly.IsDynamic && assembly.GetName().Name?.StartsWith(AssemblyPrefix, StringComparison.Ordinal) == true)
            {
                yield return assembly;
            }
        }
    }

    /// <summary>Adds every printable character of a text.</summary>
    public static void AddText(ISet<int> set, string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = UiFont.CodepointAt(text, ref i);
            if (codepoint >= FirstPrintableAscii && !char.IsControl((char)Math.Min(codepoint, char.MaxValue)))
            {
                set.Add(codepoint);
            }
        }
    }

    // String literals live in the assembly's user-string heap; reading it finds every text the code can show.
    private static void AddLiterals(ISet<int> set, Assembly assembly)
    {
        var location = assembly.Location;
        if (string.IsNullOrEmpty(location) || !File.Exists(location))
        {
            return;
        }
        try
        {
            using var stream = File.OpenRead(location);
            using var pe = new PEReader(stream);
            if (!pe.HasMetadata)
            {
                return;
            }
            var reader = pe.GetMetadataReader();
            var handle = MetadataTokens.UserStringHandle(1);
            while (!handle.IsNil)
            {
                AddText(set, reader.GetUserString(handle));
                handle = reader.GetNextHandle(handle);
            }
        }
        catch (Exception ex) when (ex is IOException or BadImageFormatException or UnauthorizedAccessException)
        {
            // A locked or odd assembly only means fewer characters resolved up front; they still resolve on first use.
        }
    }

    private static void AddRange(ISet<int> set, int first, int last)
    {
        for (var c = first; c <= last; c++)
        {
            set.Add(c);
        }
    }
}
