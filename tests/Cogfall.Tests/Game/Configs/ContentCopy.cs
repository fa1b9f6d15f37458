/*
 * Copies the shipped config files into a fresh temporary folder on construction, so a test can
 * rewrite or delete some through Write and Delete and pass Root on as the content folder, leaving
 * the build output untouched.
 */
using Cogfall.Engine.Runtime;
using Cogfall.Game.Core;
using Cogfall.Tests.Engine.Storage;

namespace Cogfall.Tests.Game.Configs;

/// <summary>A throwaway copy of the shipped content that a test may break.</summary>
public sealed class ContentCopy : IDisposable
{
    private readonly TempDirectory _folder = new();

    public ContentCopy()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, HeadlessRunner.ContentFolderName, ConfigLoader.ConfigsFolderName);
        Directory.CreateDirectory(ConfigsFolder);
        // GetFiles stays at the top level, so a config in a subfolder would not be copied.
        foreach (var file in Directory.GetFiles(shipped))
        {
            File.Copy(file, Path.Combine(ConfigsFolder, Path.GetFileName(file)));
        }
    }

    public string Root => _folder.Path;

    public string ConfigsFolder => Path.Combine(_folder.Path, ConfigLoader.ConfigsFolderName);

    public void Write(string fileName, string json) => File.WriteAllText(Path.Combine(ConfigsFolder, fileName), json);

    public void Delete(string fileName) => File.Delete(Path.Combine(ConfigsFolder, fileName));

    public void Dispose() => _folder.Dispose();
}
