using System.Globalization;
using Vane.Art;

namespace Vane;

/// <summary>
/// The sprite registry by name. Sprites come from recipes (drawn by code) or ready-made; the backend calls
/// <see cref="Rasterise"/> once at start-up with its rasteriser to paint every recipe into atlas <see cref="Pages"/>. Headless,
/// sprites carry sizes only. A missing sprite is logged once and reads as null, and drawers draw nothing for it.
/// The registry is content: it outlives engine resets (only the missing-name log starts over).
/// </summary>
public static class Sprites
{
    /// <summary>Padding in pixels between sprites on a page.</summary>
    public const int Padding = 2;

    // A page's height is rounded up to a multiple of this many rows.
    private const int PageRows = 64;

    private static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Missing = new(StringComparer.Ordinal);
    private static readonly List<AtlasPage> PageList = new();
    private static int _pageSize = 2048;

    // Bumped by every change painting must follow; the pages are current while the painted count matches.
    private static int _changes;
    private static int _paintedChanges = -1;

    static Sprites() => Engine.Resetting += static () => Missing.Clear();

    /// <summary>Width and greatest height of the atlas pages; a sprite larger than a page (less padding) is refused.</summary>
    public static int PageSize
    {
        get => _pageSize;
        set
        {
            if (value < 16 || value > ArtRecipe.MaxSide)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "an atlas page side must be between 16 and " + ArtRecipe.MaxSide.ToString(CultureInfo.InvariantCulture));
            }

            _pageSize = value;
            _changes++;
        }
    }

    /// <summary>
    /// True when a recipe was registered or replaced, the registry cleared or the page size changed since the last
    /// <see cref="Rasterise"/>: the pages do not show every sprite as registered.
    /// </summary>
    public static bool NeedsPainting => _changes != _paintedChanges;

    /// <summary>The atlas pages from the last <see cref="Rasterise"/> (empty until then).</summary>
    public static IReadOnlyList<AtlasPage> Pages => PageList;

    public static int Count => Entries.Count;

    public static IEnumerable<string> Names => Entries.Keys;

    /// <summary>
    /// Registers the sprite drawn by <paramref name="recipe"/> (a known name is replaced, unless its recipe paints the
    /// same picture: that sprite is kept as painted and returned); throws for a recipe that cannot be drawn.
    /// </summary>
    public static Sprite Register(string name, ArtRecipe recipe)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(recipe);
        if (Entries.TryGetValue(name, out var known) && known.Recipe is { } same && SameArt.Recipes(same, recipe))
        {
            // Screens register their art again each time they are built; the pages need no new painting for it.
            return known.Sprite;
        }

        var problem = recipe.Problem(_pageSize - (2 * Padding));
        if (problem is not null)
        {
            throw new ArgumentException($"sprite \"{name}\" refused: {problem}", nameof(recipe));
        }

        var sprite = new Sprite(name, recipe.Width, recipe.Height)
        {
            Border = recipe.Border,
            Pivot = recipe.Pivot,
            PixelsPerUnit = recipe.PixelsPerUnit,
        };
        Store(sprite, recipe);
        return sprite;
    }

    /// <summary>Registers a ready-made sprite (a known name is replaced); throws for impossible sizes.</summary>
    public static Sprite Register(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ArgumentException.ThrowIfNullOrEmpty(sprite.Name, nameof(sprite));
        var problem = Problem(sprite);
        if (problem is not null)
        {
            throw new ArgumentException($"sprite \"{sprite.Name}\" refused: {problem}", nameof(sprite));
        }

        Store(sprite, null);
        return sprite;
    }

    public static bool Contains(string? name) => name is not null && Entries.ContainsKey(name);

    /// <summary>The sprite named <paramref name="name"/>; null (logged once per name) when there is none.</summary>
    public static Sprite? Get(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (Entries.TryGetValue(name, out var e))
        {
            return e.Sprite;
        }

        if (Missing.Add(name))
        {
            Log.Warning($"sprite not found: \"{name}\"");
        }

        return null;
    }

    /// <summary>The sprite named <paramref name="name"/>, or null without a log entry.</summary>
    public static Sprite? Find(string? name) => name is not null && Entries.TryGetValue(name, out var e) ? e.Sprite : null;

    /// <summary>The recipe a sprite is drawn from, or null.</summary>
    public static ArtRecipe? RecipeOf(string name) => Entries.TryGetValue(name, out var e) ? e.Recipe : null;

    /// <summary>
    /// Paints every recipe and packs the results onto atlas pages, filling each sprite's page and region.
    /// A recipe that fails to paint is logged and left without pixels. Called by the backend at start-up;
    /// logs how long the painting took.
    /// </summary>
    public static void Rasterise(IArtRasteriser rasteriser) => Paint(rasteriser, onWorkers: false).Finish();

    /// <summary>
    /// Starts painting every recipe as <see cref="Rasterise"/> does, on workers. Nothing a reader sees changes until
    /// <see cref="Painting.Finish"/> (on the thread that began it): the sprites keep their pages and regions and
    /// <see cref="Pages"/> its pages, so a frame can step while its art paints and finish it before it draws.
    /// </summary>
    public static Painting BeginRasterise(IArtRasteriser rasteriser) => Paint(rasteriser, onWorkers: true);

    private static Painting Paint(IArtRasteriser rasteriser, bool onWorkers)
    {
        ArgumentNullException.ThrowIfNull(rasteriser);
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        _paintedChanges = _changes;
        var work = new List<Entry>();
        var refused = new List<Entry>();
        foreach (var e in Entries.Values)
        {
            if (e.Recipe is null)
            {
                continue;
            }

            var problem = e.Recipe.Problem(_pageSize - (2 * Padding));
            if (problem is not null)
            {
                // The page size changed since registration, or the recipe was edited.
                Log.Error($"sprite \"{e.Sprite.Name}\" not drawn: {problem}");
                refused.Add(e);
                continue;
            }

            work.Add(e);
        }

        // Tallest first packs the skyline tightest; the name keeps the layout the same run to run.
        work.Sort(static (a, b) =>
        {
            var c = b.Recipe!.Height.CompareTo(a.Recipe!.Height);
            c = c != 0 ? c : b.Recipe.Width.CompareTo(a.Recipe.Width);
            return c != 0 ? c : string.CompareOrdinal(a.Sprite.Name, b.Sprite.Name);
        });
        var packer = new AtlasPacker(_pageSize, _pageSize, Padding);
        var slots = new AtlasSlot[work.Count];
        var recipes = new ArtRecipe[work.Count];
        for (var i = 0; i < work.Count; i++)
        {
            recipes[i] = work[i].Recipe!;
            slots[i] = packer.Add(recipes[i].Width, recipes[i].Height);
        }

        // A page is as tall as its sprites reach (rounded up): a start screen's few sprites, or the last page's rest,
        // make and upload no empty rows.
        var heights = new int[packer.PageCount];
        foreach (var s in slots)
        {
            heights[s.Page] = Math.Max(heights[s.Page], s.Y + s.Height + Padding);
        }

        var pages = new byte[packer.PageCount][];
        var pageSize = _pageSize;
        for (var p = 0; p < pages.Length; p++)
        {
            heights[p] = Math.Min(pageSize, (heights[p] + PageRows - 1) / PageRows * PageRows);
        }

        // Each sprite paints only its own slot (and half the padding around it), so they paint in parallel.
        var failures = new string?[work.Count];
        void PaintAll()
        {
            for (var p = 0; p < pages.Length; p++)
            {
                pages[p] = new byte[pageSize * heights[p] * 4];
            }

            Parallel.For(0, work.Count, i =>
            {
                var s = slots[i];
                try
                {
                    rasteriser.RasteriseInto(recipes[i], pages[s.Page], pageSize, s.X, s.Y);
                    Extrude(pages[s.Page], pageSize, s);
                }
                catch (Exception ex) when (ex is ArgumentException or ArithmeticException or IndexOutOfRangeException or InvalidOperationException)
                {
                    failures[i] = ex.Message;
                }
            });
        }

        Task? painted = null;
        if (onWorkers)
        {
            painted = Task.Run(PaintAll);
        }
        else
        {
            PaintAll();
        }

        return new Painting(painted, () =>
        {
            foreach (var e in refused)
            {
                e.Sprite.Page = -1;
                e.Sprite.Region = default;
            }

            for (var i = 0; i < work.Count; i++)
            {
                var sprite = work[i].Sprite;
                if (failures[i] is { } failure)
                {
                    Log.Error($"sprite \"{sprite.Name}\" not drawn: {failure}");
                    sprite.Page = -1;
                    sprite.Region = default;
                }
                else
                {
                    sprite.Page = slots[i].Page;
                    sprite.Region = new Rect(slots[i].X, slots[i].Y, slots[i].Width, slots[i].Height);
                }
            }

            PageList.Clear();
            for (var p = 0; p < pages.Length; p++)
            {
                // The pixels are kept until the backend has uploaded them; it may then drop them (most of the heap at start).
                PageList.Add(new AtlasPage(pageSize, heights[p], pages[p], releasable: true));
            }

            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"sprites: {work.Count} recipes painted onto {pages.Length} atlas pages in {ms:0.0} ms"));
        });
    }

    /// <summary>A painting begun by <see cref="BeginRasterise"/>.</summary>
    public sealed class Painting
    {
        private readonly Task? _painted;
        private Action? _publish;

        internal Painting(Task? painted, Action publish)
        {
            _painted = painted;
            _publish = publish;
        }

        /// <summary>True once <see cref="Finish"/> has run.</summary>
        public bool IsFinished => _publish is null;

        /// <summary>Waits for the painting, then gives the sprites their pages and regions; once only.</summary>
        public void Finish()
        {
            if (_publish is not { } publish)
            {
                return;
            }

            _publish = null;
            _painted?.GetAwaiter().GetResult();
            publish();
        }
    }

    /// <summary>Forgets every sprite and page (tests).</summary>
    public static void Clear()
    {
        Entries.Clear();
        Missing.Clear();
        PageList.Clear();
        _changes++;
    }

    private static void Store(Sprite sprite, ArtRecipe? recipe)
    {
        Entries[sprite.Name] = new Entry(sprite, recipe);
        Missing.Remove(sprite.Name);
        _changes++;
    }

    private static string? Problem(Sprite s)
    {
        if (!float.IsFinite(s.Width) || !float.IsFinite(s.Height) || s.Width <= 0 || s.Height <= 0 || s.Width > ArtRecipe.MaxSide || s.Height > ArtRecipe.MaxSide)
        {
            return string.Create(CultureInfo.InvariantCulture, $"size {s.Width}x{s.Height} must be positive and at most {ArtRecipe.MaxSide}");
        }

        var b = s.Border;
        if (!float.IsFinite(b.X) || !float.IsFinite(b.Y) || !float.IsFinite(b.Z) || !float.IsFinite(b.W) || b.X < 0 || b.Y < 0 || b.Z < 0 || b.W < 0)
        {
            return string.Create(CultureInfo.InvariantCulture, $"borders {b} must be finite and not negative");
        }

        if (b.X + b.Z > s.Width || b.Y + b.W > s.Height)
        {
            return string.Create(CultureInfo.InvariantCulture, $"borders {b} are larger than the sprite ({s.Width}x{s.Height})");
        }

        if (!float.IsFinite(s.PixelsPerUnit) || s.PixelsPerUnit <= 0 || !float.IsFinite(s.Pivot.X) || !float.IsFinite(s.Pivot.Y))
        {
            return "pivot and pixels per unit must be finite, and pixels per unit positive";
        }

        return null;
    }

    /// <summary>
    /// Repeats a sprite's edge pixels one pixel outwards, so filtering at its edge never reads a neighbour.
    /// One pixel is half the padding: neighbours never write the same pixel.
    /// </summary>
    private static void Extrude(byte[] page, int pageW, AtlasSlot s)
    {
        for (var y = s.Y - 1; y <= s.Y + s.Height; y++)
        {
            var sy = Math.Clamp(y, s.Y, s.Y + s.Height - 1);
            var dst = y * pageW * 4;
            var src = sy * pageW * 4;
            if (y != sy)
            {
                Buffer.BlockCopy(page, src + (s.X * 4), page, dst + (s.X * 4), s.Width * 4);
            }

            Buffer.BlockCopy(page, src + (s.X * 4), page, dst + ((s.X - 1) * 4), 4);
            Buffer.BlockCopy(page, src + ((s.X + s.Width - 1) * 4), page, dst + ((s.X + s.Width) * 4), 4);
        }
    }

    private sealed record Entry(Sprite Sprite, ArtRecipe? Recipe);
}
