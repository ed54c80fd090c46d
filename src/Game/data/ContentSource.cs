namespace LastBus.Game.Data;

/// <summary>
/// How a readable source under content/ becomes a shipped data file: parsed as plain JSON (other tools, such as
/// the font subsetter, read the sources too), written back as compact JSON, and put in the container. The data tool and the test that
/// compares the shipped files with the sources both go through here, so the two cannot drift apart.
/// </summary>
public static class ContentSource
{
    public static JsonValue Parse(string tableName, string sourceText) =>
        JsonValue.Parse(sourceText, tableName + ".json");

    /// <summary>The exact text of the shipped file for a parsed source.</summary>
    public static string Encrypt(JsonValue table, string key) => FileHelper.RijndaelEncrypt(FileHelper.SerializeObject(table), key);
}
