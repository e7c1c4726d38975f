namespace Borvoldi.Engine.Raylib.Text;

/// <summary>The three font files the backend draws with, read into memory once.</summary>
public sealed record FontFiles(string TextPath, byte[] Text, string SolidPath, byte[] Solid, string RegularPath, byte[] Regular);
