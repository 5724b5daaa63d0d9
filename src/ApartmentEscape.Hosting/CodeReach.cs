using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Hosting;

/// <summary>
/// The views a controller's code may show next, read from the code itself: the objects an
/// operation names (its fields bound to views, lists of views and face groups, and the names it looks up), and
/// those of the methods, sequences and lambdas it calls in the controller, nearest first. The
/// operations of the spots a tap can reach, the sequences running, the controllers' frame and,
/// for a screen not yet open, the code that opens it are looked at. The code is read once, on a
/// background thread (<see cref="ReadAhead"/>); until it is, a method names nothing. A build
/// compiled to native code ahead of time keeps no IL to read: it takes what the code names from
/// the table the game carries (<see cref="Table"/>, written by tools/ReachTable).
/// </summary>
internal static partial class CodeReach
{
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    // How far calls are followed from an operation: far enough for a lock's test, its opening and the sequence it starts.
    const int Depth = 6;

    static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(c => c.Value);
    static readonly ConcurrentDictionary<MethodBase, IReadOnlyList<Mention>> Mentioned = new();

    /// <summary>What a method names: a view (or a face group's faces) by name, or a method of the controller that picks one.</summary>
    readonly record struct Mention(string? Name, bool Faces = false, MethodInfo? Picker = null);

    /// <summary>The hidden views the reachable spots' operations, the running sequences and the controllers' frame may show, nearest first per source.</summary>
    public static IEnumerable<View> Next(Screen screen)
    {
        // A full-screen advert takes every tap: what follows it is the frame's code (a hint earned).
        var sources = screen.Engine.Adverts.FullScreenShowing ? [] : Operations(screen);
        foreach (var steps in screen.Sequences.Steps)
            if (DeclaredMethod(steps.GetType(), "MoveNext") is { } step) sources.Add(step);
        // What the controllers do each frame shows things too (a hint earned, a button's look).
        foreach (var controller in screen.Controllers)
            if (DeclaredMethod(controller.GetType(), "Tick") is { } tick) sources.Add(tick);
        return Interleaved(screen, sources);
    }

    /// <summary>Reads the code of the screens' controllers on a background thread, so a frame never waits for the reading.</summary>
    public static Task ReadAhead(IEnumerable<Screen> screens)
    {
        var types = screens.SelectMany(s => s.Controllers).Select(c => c.GetType()).Distinct().ToList();
        return Task.Run(() =>
        {
            foreach (var type in types)
                foreach (var nested in type.GetNestedTypes(Declared).Prepend(type))
                    foreach (var method in nested.GetMethods(Declared))
                        Mentions(method);
        });
    }

    /// <summary>The views a screen's own code may show as it opens.</summary>
    public static IEnumerable<View> Opening(Screen screen)
    {
        var sources = new List<MethodBase>();
        foreach (var controller in screen.Controllers)
            foreach (var name in (string[])["OnBound", "OnCreate", "OnStart"])
                if (DeclaredMethod(controller.GetType(), name) is { } method) sources.Add(method);
        return Interleaved(screen, sources);
    }

    /// <summary>The operations of the spots a tap can reach now (not those under a panel or a cover).</summary>
    static List<MethodBase> Operations(Screen screen)
    {
        var members = ControllerMembers.Of(screen.Controller.GetType());
        return screen.ReachedAtCentres().Where(view => view.Acts)
            .SelectMany(view => view.TapNames)
            .Select(name => members.Find(name)?.Method)
            .OfType<MethodBase>()
            .ToList();
    }

    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Declarations = new();

    /// <summary>
    /// The method of that name a type declares, looked up once: asked every time the window
    /// foresees, and in native code a lookup costs milliseconds once a collection has emptied the runtime's caches.
    /// </summary>
    static MethodInfo? DeclaredMethod(Type type, string name) => Declarations.GetOrAdd((type, name), key => key.Item1.GetMethod(key.Item2, Declared));

    /// <summary>The first view each source names, then the second of each, and so on.</summary>
    static IEnumerable<View> Interleaved(Screen screen, List<MethodBase> sources)
    {
        var lists = sources.Distinct().Select(m => Mentioned.TryGetValue(m, out var mentions) ? mentions : []).ToList();
        var given = new HashSet<View>();
        for (var rank = 0; lists.Any(l => l.Count > rank); rank++)
            foreach (var mentions in lists.Where(l => l.Count > rank))
                if (Find(screen, mentions[rank]) is { } view)
                    foreach (var shown in mentions[rank].Faces ? view.Children : Opened(view))
                        if (!shown.IsShown && given.Add(shown)) yield return shown;
    }

    /// <summary>The view a mention names, or the one its picker picks now.</summary>
    static View? Find(Screen screen, Mention mention)
    {
        if (mention.Picker is not { } picker) return screen.Find(mention.Name!);
        if (screen.Controllers.FirstOrDefault(c => c.GetType() == picker.DeclaringType) is not { } controller) return null;
        try
        {
            return picker.Invoke(controller, null) as View;
        }
        catch (TargetInvocationException)
        {
            // A picker that cannot pick now foresees nothing.
            return null;
        }
    }

    /// <summary>The view and what shows with it once it is shown.</summary>
    static IEnumerable<View> Opened(View view)
    {
        yield return view;
        foreach (var child in view.Children.Where(c => c.OwnShown))
            foreach (var v in Opened(child)) yield return v;
    }

    /// <summary>What a method and what it calls in its controller name, nearest first: read from its IL, or else from the game's table.</summary>
    static IReadOnlyList<Mention> Mentions(MethodBase method) => Mentioned.GetOrAdd(method, m => Body(m) == null ? Kept(m) : ReadMentions(m));

    /// <summary>The table's name among the game assembly's resources.</summary>
    internal const string TableName = "reach.tsv";

    /// <summary>
    /// What each method the window reads ahead from names, a line each: the controllers' own
    /// methods and their sequences' steps, each by its type, name and count of parameters, then
    /// each name, a face group's after a '*' and a picker's after a '?'. Only names a view can have are kept.
    /// </summary>
    public static IEnumerable<string> Table(Assembly game)
    {
        var controllers = game.GetTypes().Where(t => t.IsSubclassOf(typeof(Controller)) && !t.IsAbstract).ToList();
        var methods = controllers.SelectMany(t => t.GetMethods(Declared)).Where(m => !m.Name.StartsWith('<'))
            .Concat(controllers.SelectMany(t => t.GetNestedTypes(Declared)).Where(t => Sequence().IsMatch(t.Name)).Select(t => t.GetMethod("MoveNext", Declared)).OfType<MethodInfo>());
        // Overloads share a line: the first one's.
        foreach (var group in methods.GroupBy(Key).OrderBy(g => g.Key, StringComparer.Ordinal))
            if (Words(Mentions(group.First())) is { Count: > 0 } names) yield return string.Join('\t', names.Prepend(group.Key));
    }

    /// <summary>A method's line in the table. A sequence's steps go by the name of the method that makes it, without the number the compiler gives it, which any edit of the controller moves.</summary>
    static string Key(MethodBase method) => $"{Sequence().Replace(method.DeclaringType!.FullName!, "$1")}.{method.Name}/{method.GetParameters().Length}";

    /// <summary>The type the compiler makes for a sequence (an iterator): the method's name in angle brackets, then d__ and a number.</summary>
    [GeneratedRegex(@"(<[^>]+>d)__\d+$")]
    private static partial Regex Sequence();

    static List<string> Words(IReadOnlyList<Mention> mentions) =>
        mentions.Select(m => m.Picker is { } picker ? "?" + picker.Name : (m.Faces ? "*" : "") + m.Name)
            .Where(word => word.TrimStart('*', '?') is { Length: > 0 } name && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
            .ToList();

    static readonly ConcurrentDictionary<Assembly, IReadOnlyDictionary<string, string[]>> Tables = new();

    /// <summary>
    /// What the game's table says a method names; nothing for a method it does not list. A picker
    /// is asked only if it still takes nothing and returns a view, should the table be older than the code.
    /// </summary>
    static List<Mention> Kept(MethodBase method)
    {
        var home = Home(method.DeclaringType!);
        var table = Tables.GetOrAdd(home.Assembly, LoadTable);
        if (!table.TryGetValue(Key(method), out var words)) return [];
        return words.Where(word => word.TrimStart('*', '?').Length > 0).Select(word => word[0] switch
        {
            '*' => new Mention(word[1..], Faces: true),
            '?' => DeclaredMethod(home, word[1..]) is { } picker && AsksNothingForAView(picker) ? new Mention(null, Picker: picker) : (Mention?)null,
            _ => new Mention(word),
        }).OfType<Mention>().ToList();
    }

    static IReadOnlyDictionary<string, string[]> LoadTable(Assembly game)
    {
        using var stream = game.GetManifestResourceStream(TableName);
        if (stream == null) return new Dictionary<string, string[]>();
        using var reader = new StreamReader(stream);
        var table = new Dictionary<string, string[]>(StringComparer.Ordinal);
        while (reader.ReadLine() is { } line)
            if (line.Split('\t') is [var key, .. var words]) table[key] = words;
        return table;
    }

    /// <summary>What a method and what it calls in its controller name, read from their IL, nearest first.</summary>
    static List<Mention> ReadMentions(MethodBase m)
    {
        var names = new List<Mention>();
        var seen = new HashSet<MethodBase> { m };
        var level = new List<MethodBase> { m };
        var home = Home(m.DeclaringType!);
        for (var depth = 0; depth < Depth && level.Count > 0; depth++)
        {
            var next = new List<MethodBase>();
            foreach (var body in level)
                foreach (var (_, token) in Read(body))
                    switch (token)
                    {
                        case FieldInfo field when Bound(field.FieldType) && Home(field.DeclaringType!) == home:
                            Add(names, new Mention(field.Name, field.FieldType == typeof(FaceStack)));
                            break;
                        case FieldInfo field when field.GetCustomAttribute<EachAttribute>()?.Names is { } listed && Home(field.DeclaringType!) == home:
                            foreach (var name in listed) Add(names, new Mention(name));
                            break;
                        case string literal:
                            Add(names, new Mention(literal));
                            break;
                        case MethodInfo picker when Picks(picker, home):
                            // Asked when foreseeing, for the one view it picks; the others it could pick are not followed.
                            Add(names, new Mention(null, Picker: picker));
                            break;
                        case MethodBase called when called.DeclaringType is { } t && Home(t) == home:
                            // A sequence or an iterator is made here and run later: what it shows is read from its steps.
                            var run = called is ConstructorInfo && DeclaredMethod(t, "MoveNext") is { } steps ? steps : called;
                            if (seen.Add(run)) next.Add(run);
                            break;
                    }
            level = next;
        }
        return names;
    }

    static void Add(List<Mention> names, Mention name)
    {
        if (!names.Contains(name)) names.Add(name);
    }

    /// <summary>
    /// A method of the controller that picks a view from the state (a room's variant): it takes
    /// nothing, returns a view, and only reads, through fields and property getters, so asking it changes nothing.
    /// </summary>
    static bool Picks(MethodInfo method, Type home) =>
        method.DeclaringType == home && AsksNothingForAView(method)
        && Read(method).All(i => i.Code != OpCodes.Stfld && i.Code != OpCodes.Stsfld && (i.Operand is not MethodBase called || called.Name.StartsWith("get_", StringComparison.Ordinal)));

    /// <summary>An instance method that takes nothing and returns a view.</summary>
    static bool AsksNothingForAView(MethodInfo method) =>
        !method.IsStatic && !method.ContainsGenericParameters && method.GetParameters().Length == 0 && typeof(View).IsAssignableFrom(method.ReturnType);

    static bool Bound(Type type) => typeof(View).IsAssignableFrom(type) || type == typeof(FaceStack);

    /// <summary>The outermost type a (compiler-made, nested) type belongs to.</summary>
    static Type Home(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type;
    }

    /// <summary>A method body's instructions, in order, each with the field, method or string it refers to; nothing for a body that cannot be read.</summary>
    static IEnumerable<(OpCode Code, object? Operand)> Read(MethodBase method)
    {
        if (Body(method) is not { } il) yield break;
        var module = method.Module;
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } g ? g.GetGenericArguments() : null;
        Type[]? methodArgs = method is MethodInfo { IsGenericMethod: true } gm ? gm.GetGenericArguments() : null;
        for (var at = 0; at < il.Length;)
        {
            short value = il[at++];
            if (value == 0xFE && at < il.Length) value = (short)(0xFE00 | il[at++]);
            if (!Codes.TryGetValue(value, out var code)) yield break;
            var size = OperandSize(code.OperandType, il, at);
            object? found = null;
            if (size == 4 && at + 4 <= il.Length && code.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineString)
            {
                var token = BitConverter.ToInt32(il, at);
                try
                {
                    found = code.OperandType switch
                    {
                        OperandType.InlineField => module.ResolveField(token, typeArgs, methodArgs),
                        OperandType.InlineMethod => module.ResolveMethod(token, typeArgs, methodArgs),
                        _ => module.ResolveString(token),
                    };
                }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMemberException or NotSupportedException)
                {
                    // A reference outside what can be resolved here names no view of the screen.
                }
            }
            yield return (code, found);
            at += size;
        }
    }

    static byte[]? Body(MethodBase method)
    {
        try
        {
            return method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (NotSupportedException)
        {
            // Compiled ahead of time to native code, the program keeps no IL to read: nothing is foreseen from code.
            return null;
        }
    }

    static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : il.Length,
        _ => 4,
    };
}
