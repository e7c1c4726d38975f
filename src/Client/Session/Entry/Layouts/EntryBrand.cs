namespace Borvoldi.Client.Session.Entry.Layouts;

/// <summary>The service's name as the entry screens write it.</summary>
public static class EntryBrand
{
    public const string Name = "Борволди";
}
