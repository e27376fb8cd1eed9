/*
 * Checks that a faulty template file gives null and exactly one logged error that says where the
 * fault is. Most cases are rows of Malformed: Probe or Collider wraps a fragment of fields in a
 * complete tree, the theory writes the result to a fixed path, loads it and searches the message
 * for file, object, field and detail. Separate tests cover JSON syntax, a fault inside a
 * referenced asset and a file whose top level is not an object. The constructor writes two shared
 * assets that some cases refer to, so they exist before any test body runs.
 */
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Tests.Content.Fixtures;

namespace Rollbound.Engine.Tests.Content;

public sealed class TemplateErrorTests : IDisposable
{
    private readonly ContentFolder _folder = new();

    public TemplateErrorTests()
    {
        ProbeGradient.EnsureRegistered();
        // This asset is broken by itself: id takes a text and gets the number 5. Nothing is
        // reported here, since writing the file does not load it; the fault appears once another
        // template refers to it.
        _folder.Write("Effects/Broken", "{ 'components': [ { 'type': 'LayoutTarget', 'fields': { 'id': 5 } } ] }");
        // Half of a reference ring. The theory saves its case as Bad/cycle, so a case whose effect
        // is Effects/Loop closes it: Bad/cycle to Effects/Loop and back to Bad/cycle. For the
        // other cases this file is not reached.
        _folder.Write("Effects/Loop", "{ 'components': [ { 'type': 'LayoutProbe', 'fields': { 'effect': { 'asset': 'Bad/cycle' } } } ] }");
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>A root "Root" with a probe whose fields are given, over a child "Arm" with a grandchild "Hand" carrying a target.</summary>
    private static string Probe(string fields) =>
        "{ 'name': 'Root', 'components': [ { 'type': 'LayoutProbe', 'fields': { " + fields + " } } ], 'children': [ "
        + "{ 'name': 'Arm', 'children': [ { 'name': 'Hand', 'components': [ { 'type': 'LayoutTarget' } ] } ] }, "
        + "{ 'name': 'Twin' }, { 'name': 'Twin' } ] }";

    // Case name, file content, object path, field (or component) the one error must name, and a detail it must contain.
    public static TheoryData<string, string, string, string, string> Malformed => new()
    {
        { "unknown component type", "{ 'name': 'Root', 'children': [ { 'name': 'Arm', 'components': [ { 'type': 'NoSuchThing' } ] } ] }", "Root/Arm", "NoSuchThing", "unknown component type" },
        { "ambiguous component type", "{ 'name': 'Root', 'components': [ { 'type': 'Twin' } ] }", "Root", "Twin", "Rollbound.Engine.Tests.Content.Fixtures.First.Twin, Rollbound.Engine.Tests.Content.Fixtures.Second.Twin" },
        { "unknown field", Probe("'colour': 1"), "Root", "'colour'", "no public settable field 'colour'" },
        { "misspelt field", Probe("'cuont': 1"), "Root", "'cuont'", "did you mean 'count'" },
        { "field differing in case", Probe("'Count': 1"), "Root", "'Count'", "did you mean 'count'" },
        { "text for a whole number", Probe("'count': 'seven'"), "Root", "'count'", "expected a whole number" },
        { "fraction for a whole number", Probe("'count': 1.5"), "Root", "'count'", "expected a whole number" },
        { "null for a value type", Probe("'count': null"), "Root", "'count'", "null is not" },
        { "number for a text", Probe("'label': 3"), "Root", "'label'", "expected a text" },
        { "unknown enum name", Probe("'mode': 'Swim'"), "Root", "'mode'", "Idle, Run, Fly" },
        { "enum as a number", Probe("'mode': 2"), "Root", "'mode'", "Idle, Run, Fly" },
        { "vector of one number", Probe("'offset': [1]"), "Root", "'offset'", "expected a vector" },
        { "colour by name", Probe("'tint': 'red'"), "Root", "'tint'", "expected a colour" },
        { "converter rejects the value", Probe("'gradient': 5"), "Root", "'gradient'", "expected a gradient" },
        { "curve key of three numbers", Probe("'force': [[0, 0], [1, 2, 3]]"), "Root", "'force'", "key 1 of the curve" },
        { "spline of three points", Probe("'path': { 'points': [[0, 0], [1, 0], [2, 0]] }"), "Root", "'path'", "3n + 1 points" },
        { "bad spline point", Probe("'path': { 'points': [[0, 0], [1], [2, 0], [3, 0]] }"), "Root", "'path'", "point 1 of the spline" },
        { "bad list element", Probe("'numbers': [1, 'x']"), "Root", "'numbers[1]'", "expected a whole number" },
        { "unknown field of a nested object", Probe("'stats': { 'sped': 1 }"), "Root", "'stats.sped'", "ProbeStats has no public settable field 'sped' (did you mean 'speed'?)" },
        { "reference to a missing object", Probe("'target': { 'ref': 'Arm/Foot' }"), "Root", "'target'", "has no child 'Foot'" },
        { "reference to a missing component", Probe("'targetComponent': { 'ref': 'Arm' }"), "Root", "'targetComponent'", "no component of type LayoutTarget" },
        { "reference by a wrong component name", Probe("'targetComponent': { 'ref': 'Arm/Hand', 'component': 'Gate' }"), "Root", "'targetComponent'", "no component 'Gate'" },
        { "ambiguous reference", Probe("'target': { 'ref': 'Twin' }"), "Root", "'target'", "ambiguous" },
        { "reference above the root", Probe("'target': { 'ref': '../..' }"), "Root", "'target'", "above the template's root" },
        { "plain value for a reference", Probe("'spawn': [0, 1]"), "Root", "'spawn'", "expected a reference" },
        { "missing asset", Probe("'effect': { 'asset': 'Effects/None' }"), "Root", "'effect'", "'Effects/None' (Template) not found" },
        { "missing operation", Probe("'onHit': [ { 'target': 'Arm/Hand', 'component': 'LayoutTarget', 'method': 'Pong' } ]"), "Root", "'onHit[0]'", "no public operation 'Pong'" },
        { "operation needs its argument", Probe("'onHit': [ { 'target': 'Arm/Hand', 'component': 'LayoutTarget', 'method': 'SetCount' } ]"), "Root", "'onHit[0]'", "add \"arg\"" },
        { "argument of the wrong type", Probe("'onHit': [ { 'target': 'Arm/Hand', 'component': 'LayoutTarget', 'method': 'SetCount', 'arg': 'x' } ]"), "Root", "'onHit[0].arg'", "expected a whole number" },
        { "action without a method", Probe("'onHit': [ { 'target': 'Arm' } ]"), "Root", "'onHit[0]'", "needs \"target\" and \"method\"" },
        { "layer out of range", "{ 'name': 'Root', 'children': [ { 'name': 'Arm', 'layer': 40 } ] }", "Root/Arm", "'layer'", "0 to 31" },
        { "misspelt object key", "{ 'name': 'Root', 'children': [ { 'name': 'Arm', 'positon': [0, 0] } ] }", "Root/Arm", "'positon'", "unknown key" },
        { "child without a name", "{ 'name': 'Root', 'children': [ { 'name': 'Arm' }, { 'tag': 'X' } ] }", "Root/child 1", "'name'", "needs a name" },
        { "field given twice", Probe("'count': 1, 'count': 2"), "Root", "'count'", "given twice" },
        { "asset referring back to itself", Probe("'effect': { 'asset': 'Effects/Loop' }"), "Root", "'effect'", "refers back to itself" },
        { "number too large for a float", Probe("'speed': 1e39"), "Root", "'speed'", "expected a finite number" },
        { "vector too large for floats", Probe("'offset': [0, -1e39]"), "Root", "'offset'", "finite numbers" },
        { "zero scale", "{ 'name': 'Root', 'children': [ { 'name': 'Arm', 'scale': [0, 1] } ] }", "Root/Arm", "'scale'", "scale other than 0" },
        { "zero radius", Collider("CircleCollider2D", "'Radius': 0"), "Root/Body", "'Radius'", "a size must be above 0" },
        { "negative radius", Collider("CircleCollider2D", "'Radius': -0.5"), "Root/Body", "'Radius'", "a size must be above 0" },
        { "radius beyond any level", Collider("CircleCollider2D", "'Radius': 1e30"), "Root/Body", "'Radius'", "at most 10000" },
        { "negative box size", Collider("BoxCollider2D", "'Size': [2, -1]"), "Root/Body", "'Size'", "a size must be above 0" },
        { "zero box size", Collider("BoxCollider2D", "'Size': [0, 0]"), "Root/Body", "'Size'", "a size must be above 0" },
        { "edge of one point", Collider("EdgeCollider2D", "'Points': [[0, 0]]"), "Root/Body", "'Points'", "at least 2 entries" },
        { "polygon of two points", Collider("PolygonCollider2D", "'Points': [[0, 0], [1, 0]]"), "Root/Body", "'Points'", "at least 3 entries" },
    };

    /// <summary>
    /// Puts the collider on the child Body and not on the root, so the expected object path is
    /// Root/Body. Both arguments are pasted into the text as they are, so fields must bring its own
    /// quoted keys, as in 'Radius': 0.
    /// </summary>
    private static string Collider(string type, string fields) =>
        "{ 'name': 'Root', 'children': [ { 'name': 'Body', 'components': [ { 'type': '" + type + "', 'fields': { " + fields + " } } ] } ] }";

    /// <summary>
    /// Example: the row "bad list element" puts 'numbers': [1, 'x'] on the probe at Root. Element 0
    /// is fine and element 1 is a text, so the error must name object 'Root', the field
    /// 'numbers[1]' and "expected a whole number". Indexes count from 0, which is also why the
    /// second, unnamed child in "child without a name" is reported as Root/child 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_file_yields_null_and_one_error_naming_file_object_and_field(string name, string json, string objectPath, string field, string detail)
    {
        // The name just labels the row in the test output; the discard marks it as used.
        _ = name;
        // This path must stay the same as the one inside Effects/Loop, or the row about an asset
        // referring back to itself no longer forms a ring. Write returns the file path that the
        // message has to contain.
        var file = _folder.Write("Bad/cycle", json);
        using var log = Log.Capture();

        var template = _folder.World.Content.LoadTemplate("Bad/cycle");

        Assert.Null(template);
        // Single fails on no line and on two or more, at whatever level, so a follow-up warning or
        // a second report of the same fault breaks the test.
        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(file, error.Message, StringComparison.Ordinal);
        // The closing quote belongs to the match: an error at 'Root/Arm' does not satisfy a row
        // that expects 'Root'.
        Assert.Contains("object '" + objectPath + "'", error.Message, StringComparison.Ordinal);
        // Rows about fields bring their own quotes, so 'onHit[0]' is not satisfied by
        // 'onHit[0].arg'. Rows about component types pass the bare type name.
        Assert.Contains(field, error.Message, StringComparison.Ordinal);
        // The ordinal comparison respects case, which matters for the row that writes 'Count' and
        // expects the hint 'count'.
        Assert.Contains(detail, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{ 'name': 'Root', 'children': [ }", 1)]
    [InlineData("{\n  'name': 'Root',\n  'tag': 'Player'\n  'layer': 3\n}", 4)]
    public void Invalid_json_names_the_file_and_the_line(string json, int line)
    {
        var file = _folder.Write("Bad/syntax", json);
        using var log = Log.Capture();

        Assert.Null(_folder.World.Content.LoadTemplate("Bad/syntax"));

        // A syntax error must also give one line in all, with no further report about the template
        // that could not be read.
        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(file, error.Message, StringComparison.Ordinal);
        Assert.Contains("invalid JSON at line " + line, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_malformed_referenced_asset_is_one_error_naming_both_files()
    {
        // The outer file is valid by itself; it fails because its effect field leads to
        // Effects/Broken.
        var file = _folder.Write("Bad/outer", Probe("'effect': { 'asset': 'Effects/Broken' }"));
        using var log = Log.Capture();

        Assert.Null(_folder.World.Content.LoadTemplate("Bad/outer"));

        var error = Assert.Single(log.Lines).Message;
        // The one message starts from the inner fault, with the inner file and its field id, and
        // then gives the way there: the outer asset, its file, object, component and field. A
        // maintainer can thus find both ends of the reference from a single line.
        Assert.Contains(_folder.World.Content.FileFor("Effects/Broken"), error, StringComparison.Ordinal);
        Assert.Contains("field 'id'", error, StringComparison.Ordinal);
        Assert.Contains("referenced from 'Bad/outer' (" + file + "), object 'Root', component LayoutProbe, field 'effect'", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_is_not_one_object_is_an_error()
    {
        // This is valid JSON, so it gets past the parser and has to be rejected for its top-level
        // array.
        _folder.Write("Bad/list", "[1, 2]");
        using var log = Log.Capture();

        Assert.Null(_folder.World.Content.LoadTemplate("Bad/list"));
        Assert.Contains("a template is one object", Assert.Single(log.Lines).Message, StringComparison.Ordinal);
    }
}
