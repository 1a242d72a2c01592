using System.Buffers.Text;
using System.Security.Cryptography;

namespace Corvella.StandIns.Firebase;

/// <summary>
/// Firebase Messaging: a token made once per install and kept in the data folder, handed to each token
/// handler while registration is on, and push messages injected from tools. Both arrive on worker
/// threads, as they do on a device.
/// </summary>
public static class FirebaseMessaging
{
    private const int TokenBytes = 114;
    private static readonly object Gate = new();
    private static EventHandler<TokenReceivedEventArgs>? _tokenReceived;
    private static EventHandler<MessageReceivedEventArgs>? _messageReceived;
    private static bool _registrationEnabled = true;

    /// <summary>Raised with the token; a handler added while registration is on gets the token soon after.</summary>
    public static event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            bool deliver;
            lock (Gate)
            {
                _tokenReceived += value;
                deliver = _registrationEnabled;
            }

            if (deliver && value is not null)
            {
                DeliverToken(value);
            }
        }

        remove
        {
            lock (Gate)
            {
                _tokenReceived -= value;
            }
        }
    }

    public static event EventHandler<MessageReceivedEventArgs>? MessageReceived
    {
        add
        {
            lock (Gate)
            {
                _messageReceived += value;
            }
        }

        remove
        {
            lock (Gate)
            {
                _messageReceived -= value;
            }
        }
    }

    /// <summary>Token registration at start; switching it on hands the token to every handler.</summary>
    public static bool TokenRegistrationOnInitEnabled
    {
        get
        {
            lock (Gate)
            {
                return _registrationEnabled;
            }
        }

        set
        {
            EventHandler<TokenReceivedEventArgs>? handlers;
            lock (Gate)
            {
                var was = _registrationEnabled;
                _registrationEnabled = value;
                handlers = value && !was ? _tokenReceived : null;
            }

            if (handlers is not null)
            {
                DeliverToken(handlers);
            }
        }
    }

    /// <summary>The install's token, made and stored on first use.</summary>
    public static string Token
    {
        get
        {
            FirebaseDesktop.EnsureHooked();
            lock (Gate)
            {
                var path = FirebaseDesktop.PathOf(FirebaseDesktop.TokenFile);
                var held = FirebaseDesktop.ReadText(path)?.Trim();
                if (!string.IsNullOrEmpty(held))
                {
                    return held;
                }

                var token = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(TokenBytes));
                FirebaseDesktop.WriteText(path, token);
                return token;
            }
        }
    }

    /// <summary>Delivers a push message to the message handlers on a worker thread (the cheat pad's push).</summary>
    public static Task InjectMessage(FirebaseMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var generation = FirebaseDesktop.Generation;
        return Task.Run(() =>
        {
            EventHandler<MessageReceivedEventArgs>? handlers;
            lock (Gate)
            {
                handlers = _messageReceived;
            }

            if (generation == FirebaseDesktop.Generation)
            {
                Raise(handlers, new MessageReceivedEventArgs(message));
            }
        });
    }

    internal static void ResetState()
    {
        lock (Gate)
        {
            _tokenReceived = null;
            _messageReceived = null;
            _registrationEnabled = true;
        }
    }

    private static void DeliverToken(EventHandler<TokenReceivedEventArgs> handlers)
    {
        var generation = FirebaseDesktop.Generation;
        _ = Task.Run(() =>
        {
            if (generation != FirebaseDesktop.Generation)
            {
                return;
            }

            var args = new TokenReceivedEventArgs(Token);
            Raise(handlers, args);
        });
    }

    private static void Raise<T>(EventHandler<T>? handlers, T args)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((EventHandler<T>)d)(null, args);
            }
            catch (Exception e)
            {
                Vane.Log.Error("Firebase messaging handler failed: " + e.Message);
            }
        }
    }
}
