using System.Text;

namespace Tessik.Game.Storage;

/// <summary>How a save file is encrypted. The password never appears in <see cref="ToString"/>.</summary>
public sealed class SaveSettings
{
    /// <summary>Plain JSON, as the legacy default location uses.</summary>
    public static SaveSettings None { get; } = new(EncryptionType.None, null);

    private readonly string? _password;

    public SaveSettings(EncryptionType encryptionType, string? password)
    {
        if (encryptionType == EncryptionType.Aes && string.IsNullOrEmpty(password))
            throw new ArgumentException("AES save settings need a non-empty password.", nameof(password));
        EncryptionType = encryptionType;
        _password = encryptionType == EncryptionType.Aes ? password : null;
        // Encoded once: every save derives a fresh key from these bytes.
        PasswordBytes = _password is null ? [] : Encoding.UTF8.GetBytes(_password);
    }

    public EncryptionType EncryptionType { get; }

    internal byte[] PasswordBytes { get; }

    internal bool SameAs(SaveSettings other) =>
        ReferenceEquals(this, other)
        || (EncryptionType == other.EncryptionType && string.Equals(_password, other._password, StringComparison.Ordinal));

    public override string ToString() => $"SaveSettings({EncryptionType})";
}
