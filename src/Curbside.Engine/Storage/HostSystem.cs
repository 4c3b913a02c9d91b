namespace Curbside.Engine.Storage;

/// <summary>The systems whose conventions for a program's files differ.</summary>
public enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}
