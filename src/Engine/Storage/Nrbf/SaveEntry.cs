namespace Engine.Storage.Nrbf;

/// <summary>
/// One value of the save file: where it came from (for reading only, e.g. "Door._isOpen") and its payload.
/// </summary>
/// <param name="FieldName">The scene object's name and the field path; may be null.</param>
/// <param name="Data">The payload, one of the kinds <see cref="SavePayload"/> lists.</param>
public sealed record SaveEntry(string FieldName, object Data);
