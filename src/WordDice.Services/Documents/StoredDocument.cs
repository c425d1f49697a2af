namespace WordDice.Services.Documents;

/// <summary>One document as the store keeps it: its identifier and its fields as a JSON object text.</summary>
public sealed record StoredDocument(string Id, string FieldsJson);
