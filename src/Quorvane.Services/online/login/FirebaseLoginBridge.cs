using K2VPlatform.Login;

namespace K2VPlatform.LoginFirebase;

/// <summary>The base of the providers' bridges that sign in through Firebase.</summary>
public abstract class FirebaseLoginBridge : LoginBridge;
