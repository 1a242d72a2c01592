/*
 * Guards the borders between the program's layers with two tables of named rules.
 * Source_rule_holds searches source lines for banned names. Type_rule_holds finds the built types
 * that belong to a folder's files and asks References what they touch, which in turn decodes
 * method bodies with BodyReferences. Both collect the breaches first and fail once with the whole
 * list. All paths start from Root, found once when the class is first used, so without the
 * solution folder none of the rules can run.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace QuorvaneTests.architecture;

/// <summary>
/// The layers stay apart: one row per rule. Source rules read the files; type rules read what the built
/// types really touch (signatures, fields and every member their method bodies reference).
/// </summary>
public sealed partial class LayerTests
{
    /// <summary>
    /// Set when the class is initialised; if FindRoot throws, the tests here fail with a type
    /// initialisation error.
    /// </summary>
    private static readonly string Root = FindRoot();

    // Engine pieces that are plain services, not presentation: the seeded random and the log.
    private static readonly HashSet<string> RuleSafeEngineTypes = ["GameRandom", "Log", "LogKind"];

    /// <summary>
    /// Only the rule's name is passed as test data, and the test looks up the rest. Each rule then
    /// shows under its own name, and a new row in the table is a new test.
    /// </summary>
    public static TheoryData<string> SourceRules => new(SourceRuleTable.Keys);

    public static TheoryData<string> TypeRules => new(TypeRuleTable.Keys);

    // Rule name -> (folder, pattern a line must not match).
    private static readonly Dictionary<string, (string Folder, Regex Banned)> SourceRuleTable = new()
    {
        ["the engine names no game namespace"] = ("src/Vane", GameNamespace()),
        ["the desktop backend names no game namespace"] = ("src/Vane.Raylib", GameNamespace()),
    };

    // Rule name -> (folders whose types are checked, what those types may not reference, types of those folders let off).
    private static readonly Dictionary<string, (string[] Folders, Func<Type, bool> Banned, string[] Allowed)> TypeRuleTable = new()
    {
        ["board, brick, ball and score rules use no engine object, UI, tween, physics or prefs"] =
            (["src/Quorvane.Rules/board", "src/Quorvane.Rules/bricks", "src/Quorvane.Rules/balls", "src/Quorvane.Rules/score"],
             t => (t.Namespace == "Vane" && !RuleSafeEngineTypes.Contains(t.Name)) || IsScreenFramework(t), []),
        ["the stand-ins read no catalogue, shop item or store helper"] =
            (["src/Quorvane.StandIns"], t => t.Namespace == "K2VPlatform.Store" && t.Name is not ("IPurchaseService" or "IProductPrices" or "ProductType"), []),
        ["the purchase front reaches the local store only where it is wired at start-up"] =
            (["src/Quorvane.Services/store"], t => t.Namespace == "Corvella.StandIns.Purchases" && (t.Name is "LocalStoreService" or "ReceiptRecord" or "SheetAnswer" || t.Name.EndsWith("Sheet", StringComparison.Ordinal)), ["StoreBootstrap"]),
    };

    [Theory]
    [MemberData(nameof(SourceRules))]
    public void Source_rule_holds(string rule)
    {
        var (folder, banned) = SourceRuleTable[rule];
        var hits = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, folder), "*.cs", SearchOption.AllDirectories))
        {
            // Generated sources under obj would otherwise be searched as if they were written by
            // hand.
            if (IsBuildOutput(file))
            {
                continue;
            }

            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                // A game name is allowed in a line comment, so matching runs on the code before
                // it. The report below still shows the full line.
                var code = StripComment(lines[i]);
                if (banned.IsMatch(code))
                {
                    // The index counts from 0 and editors count lines from 1.
                    hits.Add($"{Path.GetRelativePath(Root, file)}:{i + 1}: {lines[i].Trim()}");
                }
            }
        }

        Assert.True(hits.Count == 0, rule + " breaks at:\n" + string.Join('\n', hits));
    }

    [Theory]
    [MemberData(nameof(TypeRules))]
    public void Type_rule_holds(string rule)
    {
        var (folders, banned, allowed) = TypeRuleTable[rule];
        var gameTypes = GameAssemblies.Types.ToArray();
        // Counts matches of file and type, so a partial type spread over three files adds three.
        var checkedTypes = 0;
        // Sorted and free of repeats: a type reached through several files, or using a banned type
        // in many places, is listed once per pair, in a stable order.
        var hits = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var folder in folders)
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, folder), "*.cs", SearchOption.AllDirectories))
            {
                var name = Path.GetFileNameWithoutExtension(file).Split('.')[0];
                // Types are tied to folders by file name, so a type is checked when a file in the
                // folder bears its name. Generic types carry their arity, as in Pool`1, hence the
                // second test. The allowed list is compared with the plain type name.
                foreach (var type in gameTypes.Where(t => (t.Name == name || t.Name.StartsWith(name + "`", StringComparison.Ordinal)) && !allowed.Contains(t.Name)))
                {
                    checkedTypes++;
                    foreach (var used in References(type))
                    {
                        if (banned(used))
                        {
                            hits.Add($"{type.Name} uses {used.FullName}");
                        }
                    }
                }
            }
        }

        // If a folder emptied or its files stopped matching type names, the rule would pass with
        // nothing checked. More than ten matches are required, so a rule for a small folder needs
        // this number reconsidered.
        Assert.True(checkedTypes > 10, "the rule found too few types to check: " + checkedTypes);
        Assert.True(hits.Count == 0, rule + " breaks:\n" + string.Join('\n', hits));
    }

    [Fact]
    public void The_type_reader_sees_references_inside_method_bodies()
    {
        // A local's construction inside a body is only visible in the IL: the rule must see it.
        Assert.Contains(typeof(Vane.SceneObject), References(typeof(UsesEngineInside)));
    }

    /// <summary>
    /// Its signature shows only string; the engine type appears nowhere but in the body. That makes
    /// it a probe for BodyReferences alone.
    /// </summary>
    private sealed class UsesEngineInside
    {
        public static string Make() => new Vane.SceneObject("x").Name;
    }

    /// <summary>
    /// A type without a namespace is not a screen type. The prefixes also cover the namespaces
    /// below them.
    /// </summary>
    private static bool IsScreenFramework(Type t) =>
        t.Namespace is { } ns && (ns.StartsWith("K2VModule.Pivrane", StringComparison.Ordinal) || ns.StartsWith("K2VModule.TabSwipers", StringComparison.Ordinal));

    /// <summary>
    /// Lets other tests in this assembly use the same reader.
    /// </summary>
    internal static HashSet<Type> ReferencesOf(Type type) => References(type);

    private static HashSet<Type> References(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            // Null is expected: interfaces have no base type, and some members have no declaring
            // type.
            if (t is null)
            {
                return;
            }

            // Arrays, pointers and by-reference types are unwrapped, so Brick[] counts as Brick.
            if (t.HasElementType)
            {
                Add(t.GetElementType());
                return;
            }

            // Splits a closed generic into its parts: Dictionary<string, Brick> adds string, Brick
            // and Dictionary<,>. The calls recurse, so a list of lists is taken apart as well.
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                foreach (var a in t.GetGenericArguments())
                {
                    Add(a);
                }

                Add(t.GetGenericTypeDefinition());
                return;
            }

            // A bare T names no real type, so it is left out.
            if (!t.IsGenericParameter)
            {
                found.Add(t);
            }
        }

        // Nested types are read too, since bodies of lambdas, iterators and async methods can live
        // there. Without them, a banned use inside a lambda could go unseen.
        foreach (var t in new[] { type }.Concat(type.GetNestedTypes(All)))
        {
            Add(t.BaseType);
            foreach (var i in t.GetInterfaces())
            {
                Add(i);
            }

            foreach (var f in t.GetFields(All))
            {
                Add(f.FieldType);
            }

            foreach (var p in t.GetProperties(All))
            {
                Add(p.PropertyType);
            }

            // Constructors are joined in as MethodBase, because GetMethods does not return them
            // and field initialisers run inside them.
            foreach (var m in t.GetMethods(All).Cast<MethodBase>().Concat(t.GetConstructors(All)))
            {
                if (m is MethodInfo mi)
                {
                    Add(mi.ReturnType);
                }

                foreach (var p in m.GetParameters())
                {
                    Add(p.ParameterType);
                }

                foreach (var member in BodyReferences(m))
                {
                    // A type named in a body counts as itself, and any other member counts as the
                    // type that declares it, so calling a static method is enough to use its
                    // class.
                    Add(member as Type ?? member.DeclaringType);
                    // The type of a field read or the result of a call counts as well, which
                    // catches an object that is only passed along and never named.
                    switch (member)
                    {
                        case FieldInfo f:
                            Add(f.FieldType);
                            break;
                        case MethodInfo called:
                            Add(called.ReturnType);
                            break;
                    }
                }
            }
        }

        return found;
    }

    /// <summary>
    /// DeclaredOnly keeps inherited members out: a type answers for what it declares itself, and
    /// its base type is added as one reference.
    /// </summary>
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Built from the public fields of OpCodes and keyed by the numeric value that BodyReferences
    /// reads from the bytes.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// Walks the body one instruction at a time and yields the members it names. An operand must be
    /// skipped by its exact size; one byte off and the following operands would be read as
    /// instructions.
    /// </summary>
    private static IEnumerable<MemberInfo> BodyReferences(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        // Abstract, interface and extern methods have no body to read.
        if (il is null)
        {
            yield break;
        }

        // Tokens inside generic code can refer to type parameters, and ResolveMember needs the
        // arguments in scope to resolve them.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var pos = 0;
        while (pos < il.Length)
        {
            short value = il[pos++];
            // 0xFE marks a two-byte instruction. The bytes FE 01 combine to 0xFE01, which as a
            // short is -511, the same signed form that OpCode.Value uses as key.
            if (value == 0xFE)
            {
                value = (short)(0xFE00 | il[pos++]);
            }

            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                // These four kinds hold a four-byte metadata token that stands for a method, field
                // or type.
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    var token = BitConverter.ToInt32(il, pos);
                    MemberInfo? member = null;
                    // A token that cannot be resolved is passed over, and the walk goes on with
                    // the next instruction.
                    try
                    {
                        member = method.Module.ResolveMember(token, typeArgs, methodArgs);
                    }
                    catch (ArgumentException)
                    {
                    }

                    if (member is not null)
                    {
                        yield return member;
                    }

                    // Moves past the token whether or not it was resolved, which keeps the walk in
                    // step.
                    pos += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many four-byte targets: three targets
                    // take 4 + 3 x 4 = 16 bytes.
                    pos += 4 + (BitConverter.ToInt32(il, pos) * 4);
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    pos += 8;
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    pos += 1;
                    break;
                case OperandType.InlineVar:
                    pos += 2;
                    break;
                case OperandType.InlineNone:
                    break;
                // The remaining kinds, such as long branches, int constants, strings and 32-bit
                // floats, take four bytes.
                default:
                    pos += 4;
                    break;
            }
        }
    }

    /// <summary>
    /// The separators on both sides make it match whole folder names, so a folder called objects is
    /// still checked.
    /// </summary>
    private static bool IsBuildOutput(string file) =>
        file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
        || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal);

    /// <summary>
    /// Cuts the line at the first pair of slashes and returns it unchanged if there is none. It
    /// sees one line at a time, so text in block comments stays in.
    /// </summary>
    private static string StripComment(string line)
    {
        var i = line.IndexOf("//", StringComparison.Ordinal);
        return i < 0 ? line : line[..i];
    }

    /// <summary>
    /// Tries the path stored in the assembly at build time, then climbs from the folder the tests
    /// run in. Either way, the folder must hold the solution file.
    /// </summary>
    private static string FindRoot()
    {
        var baked = typeof(LayerTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "SourceRoot")?.Value;
        // The stored path may not exist where the tests run, for instance after a build on another
        // machine, so it is checked before use.
        if (baked is not null && File.Exists(Path.Combine(baked, "Quorvane.sln")))
        {
            return baked;
        }

        // Parent is null above the drive's root, which ends the climb and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quorvane.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the solution folder is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The word boundaries match whole names only: Corvella.Data is a hit, while a longer word that
    /// merely contains Corvella is not.
    /// </summary>
    [GeneratedRegex(@"\b(Corvella|K2VModule|K2VPlatform|CVCommon)\b")]
    private static partial Regex GameNamespace();
}
