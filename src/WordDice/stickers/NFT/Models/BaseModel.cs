using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using WordDice.Engine.Platform;

namespace NFT.Models;

/// <summary>A JSON model of the sticker service: its text is its JSON, its hash the SHA-256 of that text.</summary>
public abstract class BaseModel
{
    /// <summary>The model's JSON: one member per field, in declaration order.</summary>
    public override string ToString() => JsonSerializer.Serialize(this, GetType(), RestClient.JsonOptions);

    /// <summary>SHA-256 of the UTF-8 bytes of <see cref="ToString"/>, as 64 lower-case hexadecimal digits.</summary>
    public string GetSHA256Hash() => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(ToString())));
}
