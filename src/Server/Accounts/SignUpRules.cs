using System.Globalization;

namespace Borvoldi.Server.Accounts;

/// <summary>What a new account's e-mail, name and password must be; refusals in Mongolian for the user.</summary>
internal static class SignUpRules
{
    public const int MinNameLength = 3;
    public const int MaxNameLength = 20;
    public const int MinPasswordLength = 6;
    public const int MaxPasswordLength = 128;
    public const int MaxEmailLength = 100;

    public const string BadEmail = "И-мэйл хаяг буруу байна.";
    public const string BadName = "Хэрэглэгчийн нэр 3-20 тэмдэгт, үсэг эсвэл тооноос бүрдэх ёстой.";
    public const string BadPassword = "Нууц үг дор хаяж 6 тэмдэгттэй байх ёстой.";
    public const string NameTaken = "Энэ хэрэглэгчийн нэр бүртгэлтэй байна.";
    public const string EmailTaken = "Энэ и-мэйл хаягаар бүртгүүлсэн байна.";
    public const string MixedScripts = "Хэрэглэгчийн нэрэнд латин, кирилл үсгийг хольж болохгүй.";

    /// <summary>The refusal for the e-mail, or null when it will do.</summary>
    public static string? CheckEmail(string email)
    {
        if (email.Length is < 3 or > MaxEmailLength || email.Any(char.IsWhiteSpace) || email.Any(char.IsControl)) return BadEmail;
        var at = email.IndexOf('@');
        if (at <= 0 || at != email.LastIndexOf('@')) return BadEmail;
        var domain = email[(at + 1)..];
        var dot = domain.LastIndexOf('.');
        return dot <= 0 || dot == domain.Length - 1 ? BadEmail : null;
    }

    /// <summary>The refusal for the user name, or null. Letters of any script, digits, "_", "-" and ".".</summary>
    public static string? CheckName(string name)
    {
        var length = new StringInfo(name).LengthInTextElements;
        if (length is < MinNameLength or > MaxNameLength) return BadName;
        if (!name.All(c => char.IsLetterOrDigit(c) || c is '_' or '-' or '.')) return BadName;
        return NameFold.MixesScripts(name) ? MixedScripts : null;
    }

    /// <summary>The refusal for the password, or null.</summary>
    public static string? CheckPassword(string password) =>
        password.Length is < MinPasswordLength or > MaxPasswordLength ? BadPassword : null;
}
