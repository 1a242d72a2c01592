using K2VPlatform.Store;

namespace Corvella.StandIns.Purchases;

/// <summary>A product as registered with the store: generic id, kind and the store's own id.</summary>
public sealed record ProductDefinition(string id, string storeSpecificId, ProductType type);
