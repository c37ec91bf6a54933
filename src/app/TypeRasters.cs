namespace App;

/// <summary>
/// The game's three sizes of type (the title card's letters, the world's text, the UI's), each rasterised on a
/// worker from the moment the window starts to open, for the window's thread to upload when it first needs them.
/// </summary>
internal sealed class TypeRasters
{
    private readonly Task<string?> _path;

    private TypeRasters(string titleLetters)
    {
        _path = Task.Run(FontFinder.FindBoldSans);
        Title = Rasterise(GameFonts.TitleSize, () => GameFonts.CodepointsOf(titleLetters));
        Text = Rasterise(GameFonts.TextSize, GameFonts.TextCodepoints);
        Ui = _path.ContinueWith(found => UI.UiFont.Bake(found.Result), TaskScheduler.Default);
    }

    /// <param name="titleLetters">every letter the title card draws</param>
    public static TypeRasters Start(string titleLetters) => new(titleLetters);

    /// <summary>The bold font file the type is made from; null when the machine has none (waits for the search).</summary>
    public string? Path => _path.GetAwaiter().GetResult();

    /// <summary>Each size's glyphs and atlas; null when there is no font or it does not read as one.</summary>
    public Task<FontRaster?> Title { get; }

    public Task<FontRaster?> Text { get; }

    /// <summary>The UI's glyphs as distance fields.</summary>
    public Task<UI.DistanceFont.Baked> Ui { get; }

    private Task<FontRaster?> Rasterise(int size, Func<int[]> codepoints) =>
        _path.ContinueWith(found => found.Result is { } path ? FontRaster.Make(path, size, codepoints()) : null, TaskScheduler.Default);
}
