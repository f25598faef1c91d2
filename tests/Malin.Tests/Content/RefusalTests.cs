/*
 * Runs the content check over fixture folders and compares what it reports with the expected
 * texts. Cases pairs a folder name with its list of faults, and the theory hands each folder to
 * ContentCheck.Run together with the test registry. LoadRefusalTests then covers how
 * ContentLibrary.Load turns such faults into an exception, which faults it leaves to the check,
 * and inputs that need a scratch folder or no folder at all. The check returns its faults as a
 * list, so a test can look at several from one run, while Load throws one ContentException that
 * carries them.
 */
using Malin.Testing;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Content;

/// <summary>Each fixture folder holds content with faults; the check must name each one at its line.</summary>
public sealed class RefusalTests
{
    public static TheoryData<string, string[]> Cases => new()
    {
        { "unknown-component", ["scenes/Test.scene:3: unknown component 'Spriet'"] },
        { "unknown-field", ["scenes/Test.scene:4: unknown field 'Colour' of Sprite"] },
        { "wrong-type", [
            "scenes/Test.scene:3: expected a whole number, not '1.5'",
            "scenes/Test.scene:4: expected a colour #RRGGBB or #RRGGBBAA, not 'red'",
            "scenes/Test.scene:5: expected true or false, not 'yes'",
            "scenes/Test.scene:7: expected a point X,Y"] },
        { "dangling-object", ["scenes/Test.scene:5: no object at @Canvas/Nope in this file"] },
        { "dangling-component", ["scenes/Test.scene:4: Canvas/Count has no UiText"] },
        { "wrong-component", ["scenes/Test.scene:5: a UiButton is not a UiText"] },
        { "dangling-assets", [
            "scenes/Test.scene:3: no sprite named 'missing'",
            "scenes/Test.scene:5: no template named 'missing'",
            "scenes/Test.scene:6: no sound named 'missing'"] },
        { "dangling-handler", [
            "scenes/Test.scene:4: ClickCounter has no method Clik taking no argument",
            "scenes/Test.scene:4: ClickCounter has no method Click taking an int or a bool"] },
        { "ambiguous-path", ["scenes/Test.scene:8: @Canvas/Title is ambiguous: several objects have that path"] },
        { "unclosed-list", ["scenes/Test.scene:4: ']' is missing"] },
        { "bad-indent", [
            "scenes/Test.scene:3: indentation does not match any line above",
            "scenes/Test.scene:4: indent with spaces, not tabs",
            "scenes/Test.scene:5: indentation does not match any line above"] },
        { "bad-lines", [
            "scenes/Test.scene:1: expected 'object NAME' at the top level, found 'Sprite'",
            "scenes/Test.scene:3: position takes numbers, not 'x'",
            "scenes/Test.scene:4: layer takes a whole number from 0 to 31",
            "scenes/Test.scene:5: 'Asset' is not an object property; fields go indented under their component",
            "scenes/Test.scene:6: active takes true or false",
            "scenes/Test.scene:7: an object needs a name",
            "scenes/Test.scene:8: an object name with spaces is written in quotes",
            "scenes/Test.scene:10: the rotation is given twice",
            "scenes/Test.scene:12: a text is not closed with '\"'",
            "scenes/Test.scene:13: unexpected '3' after the value",
            "scenes/Test.scene:14: field FontSize has no value",
            "scenes/Test.scene:16: field Bold is given twice",
            "scenes/Test.scene:17: nothing may be indented under Bold"] },
        { "bad-svg", [
            "sprites/broken.svg:1: the <svg> has neither a viewBox nor a width and height",
            "sprites/notxml.svg:2: not readable as XML: Unexpected end of file has occurred"] },
        { "bad-numbers", [
            "scenes/Test.scene:3: position takes numbers from -10000 to 10000, not '3.4e38'",
            "scenes/Test.scene:4: scale takes numbers from -1000 to 1000 other than 0, not '0'",
            "scenes/Test.scene:6: position takes numbers, not 'NaN'",
            "scenes/Test.scene:8: scale takes numbers from -1000 to 1000 other than 0, not '2000'",
            "scenes/Test.scene:10: rotation takes numbers from -10000 to 10000, not '1e39'",
            "scenes/Test.scene:15: '1e39' is out of range: numbers in content go from -10000 to 10000",
            "scenes/Test.scene:17: '3.4e38' is out of range: numbers in content go from -10000 to 10000",
            "scenes/Test.scene:18: '-10000.5' is out of range: numbers in content go from -10000 to 10000",
            "scenes/Test.scene:20: expected a number, not 'NaN'",
            "scenes/Test.scene:21: '1e300' is out of range: numbers in content go from -10000 to 10000",
            "scenes/Test.scene:23: 'Infinity' is out of range: numbers in content go from -10000 to 10000",
            "sprites/huge.svg:1: viewBox '0 0 1e39 100' is not four numbers with a size above 0 and up to 10000",
            "sprites/wide.svg:1: width and height go up to 10000"] },
        { "bad-json", ["resources/Bank.json:3: not valid JSON: The JSON object contains a trailing comma at the end which is not supported in this mode"] },
        { "two-roots", ["templates/Pair.template:3: a template holds exactly one top-level object"] },
        { "duplicate-template", ["levels/level-1.template:1: another file, templates/level-1.template, has the name 'level-1'"] },
        { "bad-record", [
            "scenes/Test.scene:4: Step needs Duration",
            "scenes/Test.scene:5: Step has no member 'Nmae'",
            "scenes/Test.scene:6: expected a Step in { }"] },
        { "bad-levels", [
            "levels/extra.template:1: a level file is named level-N, with N its level number from 1",
            "levels/level-0.template:1: a level file is named level-N, with N its level number from 1",
            "levels/level-1.template:1: level 1 has another file, levels/level-01.template",
            "levels/level-3.template:1: level 3 is past the level list at scenes/Play.scene:3, which holds 2",
            "scenes/Play.scene:6: expected levels:all or levels:COUNT with a whole number of slots from 1 to 10000, not 'levels:0'",
            "scenes/Play.scene:9: expected levels:all or levels:COUNT with a whole number of slots from 1 to 10000, not 'levels:2000000000'"] },
        { "bad-placements", [
            "scenes/Test.scene:2: no template named 'Missing'",
            "scenes/Test.scene:3: expected 'template NAME' or 'template NAME as CHILDNAME'",
            "scenes/Test.scene:5: @Root/Lid has no Holder to override",
            "scenes/Test.scene:6: the placed copy has no object @Root/Lid/Nope",
            "scenes/Test.scene:8: unknown field 'Colour' of UiText",
            "scenes/Test.scene:10: a placed copy takes overrides only: place the template in the template itself",
            "templates/A.template:2: a cycle of templates: B → A → B",
            "templates/B.template:2: a cycle of templates: A → B → A"] },
        { "rule", ["scenes/Needs.scene:4: a second OnlyOne in scene Needs"] },
        { "rule-placed", ["scenes/Needs.scene:5: a second OnlyOne in scene Needs"] },
        { "rule-missing", ["scenes/Needs.scene:1: scene Needs holds no OnlyOne"] },
    };

    /// <summary>
    /// Each row of Cases runs as a case of its own, so one fixture that differs does not hide the
    /// results of the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Check_names_every_fault_with_file_and_line(string fixture, string[] expected)
    {
        // Faults come back as values and not as an exception, which lets one folder show many of
        // them: "bad-numbers" yields thirteen from three files.
        var errors = ContentCheck.Run(ContentTestKit.Fixture(fixture), ContentTestKit.TestRegistry);
        // Comparing the printed form pins the path, the line and the wording together. A fault
        // that is missing, added, reordered or reworded fails the case.
        Assert.Equal(expected, errors.Select(e => e.ToString()).ToArray());
    }
}

/// <summary>
/// Loading and checking share the reading of the content but differ in what they do with a fault;
/// these tests hold the differences in place, along with faults that belong to a whole file or
/// folder.
/// </summary>
public sealed class LoadRefusalTests
{
    [Fact]
    public void Load_throws_with_every_fault_of_the_folder()
    {
        var e = Assert.Throws<ContentException>(() =>
            ContentLibrary.Load(ContentTestKit.Fixture("wrong-type"), ContentTestKit.TestRegistry, new GameLog()));
        // Four is the length of that row: loading gathers the faults of the folder before it
        // throws, and does not stop at the first.
        Assert.Equal(4, e.Errors.Count);
        // The first error is the '1.5' given for a whole number, so the exception keeps the order
        // of the check and holds file and line as separate values.
        Assert.Equal("scenes/Test.scene", e.Errors[0].File);
        Assert.Equal(3, e.Errors[0].Line);
    }

    /// <summary>
    /// The check reports a second OnlyOne in this same folder. Load must still accept it, so a
    /// broken component rule does not stop content from loading.
    /// </summary>
    [Fact]
    public void Load_leaves_component_rules_to_the_check()
    {
        // A throw here would fail the test, so reaching the next line already shows that the rule
        // was not applied.
        var library = ContentLibrary.Load(ContentTestKit.Fixture("rule"), ContentTestKit.TestRegistry, new GameLog());
        Assert.True(library.HasScene("Needs"));
    }

    [Fact]
    public void A_recipe_the_synthesiser_rejects_is_a_fault_at_its_line()
    {
        // The scene and template readers play no part here: the fault comes from the recipe under
        // sounds/, and has to be reported in the same form as theirs.
        var errors = ContentCheck.Run(ContentTestKit.Fixture("bad-synth"), ContentTestKit.TestRegistry);
        var e = Assert.Single(errors);
        Assert.Equal(("sounds/bad.synth", 3), (e.File, e.Line));
        Assert.DoesNotContain("line 3", e.Reason);
    }

    /// <summary>
    /// The first value is how many bytes the file goes past the cap. With 0 the file is exactly at
    /// the cap and is accepted; with 1 it is the smallest size refused.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void A_file_past_the_size_cap_is_a_fault_of_the_whole_file(long over, int faults)
    {
        // The files are made at run time, so no fixture of several megabytes has to be kept.
        var dir = Scratch.Folder("malin-cap-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "resources"));
            // WriteAllText writes UTF-8 without a byte order mark and 'x' takes one byte, so the
            // number of characters is the size of the file.
            File.WriteAllText(Path.Combine(dir, "resources", "Big.txt"), new string('x', (int)(ContentLimits.MaxFileBytes + over)));
            var errors = ContentCheck.Run(dir, ContentTestKit.TestRegistry);
            // The count also shows that a folder with nothing but one resource in it has no other
            // fault.
            Assert.Equal(faults, errors.Count);
            // 4 MiB is 4194304 bytes, and one more gives the 4194305 of the text. No line number
            // follows the path, as the fault belongs to the whole file.
            if (faults > 0) Assert.Equal("resources/Big.txt: 4194305 bytes, more than the 4 MiB a content file may hold", errors[0].ToString());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_missing_folder_is_a_fault_not_a_crash()
    {
        // Nothing creates this folder. Run has to answer with a single fault, where an exception
        // from the file system would fail the test.
        var errors = ContentCheck.Run(Path.Combine(ContentTestKit.Fixtures, "no-such-folder"), ContentTestKit.TestRegistry);
        Assert.Equal("no such content folder", Assert.Single(errors).Reason);
    }
}
