namespace GameServer.Operations.Mail;

/// <summary>The <c>API_TYPE</c>s of the "mail" callable.</summary>
public static class MailApi
{
    public const int Open = 1;
    public const int Obtain = 2;
    public const int Delete = 3;
}
