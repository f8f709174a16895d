namespace Purrlane.Engine.Storage;

/// <summary>Where the store's values came from at load.</summary>
internal enum PreferencesOrigin
{
    /// <summary>There was no file: a new installation.</summary>
    Nothing,

    /// <summary>The main file, verified.</summary>
    Main,

    /// <summary>The backup, verified, because the main file was missing, damaged or older.</summary>
    Backup,

    /// <summary>No file verified; the entries of one that still parsed were taken line by line.</summary>
    Salvaged,

    /// <summary>Files were there but none could be read: the defaults.</summary>
    Defaults,
}
