namespace Veldt.Content.Scenery;

/// <summary>The trees an environment grows.</summary>
public enum TreeKind { Acacia, Baobab, Broadleaf, Conifer, SnowyConifer, Bare }
