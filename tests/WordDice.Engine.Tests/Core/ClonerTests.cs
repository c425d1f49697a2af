/*
 * Tests ScreenObjectCloner on a small scene whose template row sits under a hidden parent. The
 * constructor builds that scene and runs one frame, and xUnit makes a new instance for each test,
 * so every test starts with an unused template and an empty log. CloneIntoList copies the row
 * under the shown List, while the tests of detached and hidden copies call the cloner themselves.
 * Entry shows which references get remapped, and the Probe on the row writes its hooks to the
 * shared log, which tells when a copy wakes.
 */
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Engine.Tests.Core;

public class ClonerTests
{
    /// <summary>A template's component that points inside its own subtree and outside it.</summary>
    private sealed class Entry : Component
    {
        public ScreenObject? label;
        public Text? text;
        public Button? button;
        public ScreenObject? outside;
        public List<Text> texts = new();
        public Text[] textArray = Array.Empty<Text>();
        public Dictionary<string, int> counts = new();
        public int score;
    }

    private readonly List<string> log = new();
    private readonly TestHost t;

    public ClonerTests()
    {
        t = TestHost.With(s =>
        {
            var canvas = TestHost.AddCanvas(s);
            var board = new ScreenObject("Board", canvas);
            var templates = new ScreenObject("Templates", canvas);
            // Hidden before the row is built, so the template's own Probe never wakes and each
            // hook in the log comes from a copy.
            templates.SetActive(false);
            var row = TestHost.AddBox(templates, "Row", 0, 0, 400, 80);
            var label = new ScreenObject("Label", row);
            var text = label.AddComponent(new Text { text = "word" });
            var button = row.AddComponent(new Button());
            button.onClick.AddListener(() => log.Add("template clicked"));
            // The same Text is reachable through a field, a list and an array, so remapping is
            // checked for each kind of holder. Board lies outside the row's subtree and is the one
            // reference that must survive unchanged.
            row.AddComponent(new Entry { label = label, text = text, button = button, outside = board, texts = { text }, textArray = new[] { text }, score = 7 });
            row.AddComponent(new Probe("row", log));
            new ScreenObject("List", canvas);
        });
        t.Step();
    }

    private (ScreenObject template, ScreenObject copy) CloneIntoList()
    {
        var template = t.Find("Canvas/Templates/Row");
        var copy = ScreenObjectCloner.Clone(template, t.Find("Canvas/List"));
        return (template, copy);
    }

    [Fact]
    public void CopyHasItsOwnComponentsAndInsideReferencesPointToTheCopies()
    {
        var (template, copy) = CloneIntoList();
        var a = template.GetComponent<Entry>()!;
        var b = copy.GetComponent<Entry>()!;
        Assert.NotSame(a, b);
        Assert.Same(copy, b.gameObject);
        Assert.Same(copy.Find("Label"), b.label);
        Assert.Same(copy.Find("Label")!.GetComponent<Text>(), b.text);
        Assert.Same(copy.GetComponent<Button>(), b.button);
        Assert.Same(a.outside, b.outside);
        Assert.Same(b.text, Assert.Single(b.texts));
        Assert.NotSame(a.texts, b.texts);
        Assert.Same(b.text, Assert.Single(b.textArray));
        // The dictionary is empty on both sides, so only its identity can show that the copy got
        // one of its own.
        Assert.NotSame(a.counts, b.counts);
        Assert.Equal(7, b.score);
        Assert.Equal("word", b.text!.text);

        // Changing the copy's text and reading the template's again proves that the two Text
        // components share no state.
        b.text.text = "copy";
        Assert.Equal("word", a.text!.text);
    }

    [Fact]
    public void CopyWakesWhenAttachedToAShownParentOfTheLoadedScene()
    {
        Assert.Empty(log);
        var (_, copy) = CloneIntoList();
        // No frame has run since the clone: Awake and OnEnable happen inside the Clone call, and
        // Start and Update follow with the next Step.
        Assert.Equal(new[] { "row:Awake", "row:OnEnable" }, log);
        t.Step();
        Assert.Equal(new[] { "row:Awake", "row:OnEnable", "row:Start", "row:Update" }, log);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(copy, t.Find("Canvas/List/Row"));
    }

    [Fact]
    public void DetachedCopyStaysAsleepUntilAttached()
    {
        // With a null parent the copy belongs to no scene, so even a full frame must not wake it;
        // AddChild does that at once.
        var copy = ScreenObjectCloner.Clone(t.Find("Canvas/Templates/Row"), null);
        t.Step();
        Assert.Empty(log);
        t.Find("Canvas/List").AddChild(copy);
        Assert.Equal(new[] { "row:Awake", "row:OnEnable" }, log);
    }

    [Fact]
    public void HiddenTemplateGivesAHiddenCopy()
    {
        // This clones the hidden parent rather than the row. The copy keeps ActiveSelf false
        // although List is shown, so the row inside it sleeps until SetActive(true).
        var copy = ScreenObjectCloner.Clone(t.Find("Canvas/Templates"), t.Find("Canvas/List"));
        Assert.False(copy.ActiveSelf);
        Assert.Empty(log);
        copy.SetActive(true);
        Assert.Equal(new[] { "row:Awake", "row:OnEnable" }, log);
    }

    [Fact]
    public void CopyStartsWithoutTheTemplatesClickListeners()
    {
        var (_, copy) = CloneIntoList();
        var button = copy.GetComponent<Button>()!;
        // The listener list is not copied: the template has one listener and the copy starts with
        // zero, so whoever clones a row must add its own handlers.
        Assert.Equal(0, button.onClick.ListenerCount);
        button.onClick.AddListener(() => log.Add("copy clicked"));
        button.Press();
        Assert.Contains("copy clicked", log);
        Assert.DoesNotContain("template clicked", log);
    }
}
