/*
 * Assembles one ScreenDefinition from a screen's folder. The main file is read first, since its
 * layer names decide which top-level keys the area files may use; those files then supply objects
 * per layer and attachments, and the sound files are checked last. The first fault throws, so a
 * caller gets a complete definition or none. Duplicate object names and attachment targets are not
 * checked here, but when a Screen is built from the result.
 */
namespace ApartmentEscape.Platform;

/// <summary>Reads a screen folder: <c>screen.yaml</c> plus one file per area.</summary>
internal static class ScreenLoader
{
    public static ScreenDefinition Load(IContent content, string screenName)
    {
        var folder = $"screens/{screenName}";
        var main = new ScreenFileReader(content, $"{folder}/screen.yaml");
        // Tested before parsing, so that a missing screen gets this message rather than a read
        // failure.
        if (!content.Exists(main.FilePath))
            throw new ContentException(main.WholeFile, $"screen \"{screenName}\" has no screen.yaml");

        var head = main.Parse();
        var headSource = main.At(head);
        var controller = main.Text(main.Required(head, "controller"));
        // The order matters: Screen builds its objects layer by layer in this order, so later
        // layers draw over earlier ones.
        var layers = main.List(main.Required(head, "layers")).Select(main.Text).ToList();
        string? music = head.Children.TryGetValue("music", out var m) ? main.Text(m) : null;
        var components = head.Children.TryGetValue("components", out var comp)
            ? main.List(comp).Select(n => (main.Text(n), main.At(n))).ToList()
            : [];
        var clips = new List<(string, string, Source)>();
        if (head.Children.TryGetValue("clips", out var c))
            foreach (var (k, v) in main.Map(c).Children)
                clips.Add((main.Text(k), main.Text(v), main.At(k)));

        var parts = new List<LayerPart>();
        var attachments = new List<Attachment>();
        // Ordinal sorting fixes the order of parts whatever order the folder lists its files in.
        // Within one layer, objects from b.yaml are built after those from a.yaml and so draw over
        // them.
        var areaFiles = content.Files(folder).Where(f => f.EndsWith(".yaml", StringComparison.Ordinal) && f != "screen.yaml").Order(StringComparer.Ordinal);
        foreach (var name in areaFiles)
        {
            var file = new ScreenFileReader(content, $"{folder}/{name}");
            foreach (var (k, v) in file.Parse().Children)
            {
                var key = file.Text(k);
                // Tested before the layer names, so "attach" is reserved and never treated as a
                // layer.
                if (key == "attach")
                {
                    // Targets stay as names here; Screen looks them up once the objects of all
                    // layers exist, so a target may come from a later file.
                    foreach (var (target, objects) in file.Map(v).Children)
                        attachments.Add(new Attachment(file.Text(target), file.At(target), file.Objects(objects)));
                }
                else if (layers.Contains(key))
                    parts.Add(new LayerPart(key, file.Objects(v)));
                else
                    throw new ContentException(file.At(k), $"unknown layer \"{key}\" (layers: {string.Join(", ", layers)})");
            }
        }
        CheckSounds(content, clips, music, headSource);
        return new ScreenDefinition(screenName, controller, headSource, music, clips, layers, parts, attachments) { Components = components };
    }

    /// <summary>Every clip and the music must be a playable WAV; checked once, with the screen files, not at every screen change.</summary>
    static void CheckSounds(IContent content, IEnumerable<(string Name, string Path, Source Source)> clips, string? music, Source musicSource)
    {
        foreach (var (name, path, source) in clips)
        {
            if (!content.Exists(path))
                throw new ContentException(source, $"sound \"{name}\": file content/{path} does not exist");
            // Wav.Fault gives null for a playable file. Existence is checked first, so a missing
            // file has its own message.
            if (Wav.Fault(content, path) is { } fault)
                throw new ContentException(source, $"sound \"{name}\": file content/{path} cannot be played: {fault}");
        }
        if (music != null && !content.Exists(music))
            throw new ContentException(musicSource, $"music: file content/{music} does not exist");
        if (music != null && Wav.Fault(content, music) is { } musicFault)
            throw new ContentException(musicSource, $"music: file content/{music} cannot be played: {musicFault}");
    }
}
