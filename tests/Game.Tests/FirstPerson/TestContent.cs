namespace Game.Tests.FirstPerson;

/// <summary>A content folder of a test's own (item templates in its resources), restored afterwards.</summary>
sealed class TestContent : ContentFolder
{
    public TestContent(params (string path, string text)[] files) : base(files) { }

    /// <summary>An item template in the packaged resources.</summary>
    public static (string, string) ItemTemplate(string id, bool miniGame = false) =>
        ($"resources/{id}.template.json", FixtureScenes.Item(id, id, guid: "template-" + id.ToLowerInvariant(), miniGame: miniGame));
}
