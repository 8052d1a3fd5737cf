using System.Collections.Concurrent;
using System.Numerics;
using Gunroom.Engine.Art;
using Gunroom.Engine.Audio;
using Gunroom.Engine.Rendering;
using Gunroom.Engine.Scene;

namespace Gunroom.Engine.Resources;

/// <summary>Everything the game loads by path: templates, pictures, texts, sound clips and scenes.</summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Picture>> _pictureFactories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Picture> _pictures = new(StringComparer.Ordinal);
    // Clips arrive from the sound bank's worker threads while the loading screen reads them.
    private readonly ConcurrentDictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneDefinition> _scenes = new(StringComparer.Ordinal);

    /// <summary>World units per document unit for drawings looked up by path: 100 document units make one world unit.</summary>
    public const float WorldUnitsPerDocumentUnit = 0.01f;

    /// <summary>Drawings by resource path; <see cref="Picture(string)"/> falls back to them.</summary>
    public IArtSource? Art { get; set; }

    /// <summary>Folder that text resources are read from ("Languages/local_en" is ContentRoot/Languages/local_en.txt).</summary>
    public string? ContentRoot { get; set; }

    public void AddTemplate(string path, Template template) => _templates[path] = template;

    public void AddTemplate(Template template) => _templates[template.Name] = template;

    public Template? Template(string path) => _templates.GetValueOrDefault(path);

    public void AddPicture(string path, Picture picture) => _pictures[path] = picture;

    /// <summary>Registers a picture made on first use.</summary>
    public void AddPicture(string path, Func<Picture> factory) => _pictureFactories[path] = factory;

    public Picture? Picture(string path)
    {
        if (_pictures.TryGetValue(path, out var picture))
        {
            return picture;
        }

        if (_pictureFactories.TryGetValue(path, out var factory))
        {
            picture = factory();
            _pictures[path] = picture;
            return picture;
        }

        // Only the size is read here: the drawing itself is loaded where it is rasterised, off this thread.
        if (TryMeasureArt(path) is not { } size)
        {
            return null;
        }

        picture = new ArtPicture(path, null, size * WorldUnitsPerDocumentUnit, new Vector2(0.5f));
        _pictures[path] = picture;
        return picture;
    }

    private Vector2? TryMeasureArt(string path)
    {
        if (Art is null)
        {
            return null;
        }

        try
        {
            return Art.Measure(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or ArgumentException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>The drawing at that resource path, or null when there is none (or no art source).</summary>
    public ArtDocument? TryLoadArt(string path)
    {
        if (Art is null)
        {
            return null;
        }

        try
        {
            return Art.Load(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or ArgumentException or InvalidDataException)
        {
            return null;
        }
    }

    public void AddClip(AudioClip clip) => _clips[clip.Name] = clip;

    public AudioClip? Clip(string name) => _clips.TryGetValue(name, out var clip) ? clip : null;

    public IReadOnlyCollection<AudioClip> Clips => [.. _clips.Values];

    public void AddScene(SceneDefinition scene) => _scenes[scene.Name] = scene;

    public SceneDefinition? Scene(string name) => _scenes.GetValueOrDefault(name);

    /// <summary>
    /// A text resource, or null when it is missing or unreadable. The path has no extension; ".txt" is tried
    /// first, then the bare name. Paths that climb out of the content folder are refused.
    /// </summary>
    public string? Text(string path)
    {
        if (ContentRoot is null || path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path))
        {
            return null;
        }

        foreach (var candidate in new[] { path + ".txt", path })
        {
            var full = Path.Combine(ContentRoot, candidate);
            if (File.Exists(full))
            {
                try
                {
                    return File.ReadAllText(full);
                }
                catch (IOException)
                {
                    return null;
                }
                catch (UnauthorizedAccessException)
                {
                    return null;
                }
            }
        }

        return null;
    }
}
