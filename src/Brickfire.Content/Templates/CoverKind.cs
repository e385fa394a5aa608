namespace Brickfire.Content.Templates;

/// <summary>The covers there are templates of; <see cref="CoverTemplates.NameOf"/> gives each its object name.</summary>
public enum CoverKind { Brick, Barrel, Table, Sandbag }
