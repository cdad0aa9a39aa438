namespace Orvix;

/// <summary>The identity-service provider id of a sign-in provider.</summary>
public sealed class FirebaseParameters
{
    public string firebaseAuthURL = "";
}
