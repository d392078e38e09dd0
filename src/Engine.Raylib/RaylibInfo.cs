namespace Blisto.Engine.Raylib;

/// <summary>The desktop back end over raylib.</summary>
public static class RaylibInfo
{
    public const string WindowTitle = "Blisto Fidget";
}
